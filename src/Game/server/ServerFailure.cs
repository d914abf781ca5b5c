namespace Orin.ServerSystem;

/// <summary>Why a game-server call failed.</summary>
public enum ServerFailure
{
    /// <summary>The server answered with status 400 or above.</summary>
    HttpError,
    /// <summary>No answer: no connection, time-out, name resolution.</summary>
    Network,
    /// <summary>Status 202: the item asked for is exhausted.</summary>
    OutOfStock,
    /// <summary>Not sent: the client's settings or the address do not allow it.</summary>
    Refused,
}
