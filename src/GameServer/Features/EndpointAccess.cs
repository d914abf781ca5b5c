namespace Kivo.GameServer.Features;

/// <summary>What a path needs beyond a valid signature.</summary>
public enum EndpointAccess
{
    /// <summary>No session (login only); the address lockout applies.</summary>
    Login,

    /// <summary>A live session; reads only.</summary>
    Read,

    /// <summary>A live session; changes state, so the per-player write rate applies.</summary>
    Write,
}
