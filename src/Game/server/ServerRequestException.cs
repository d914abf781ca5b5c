namespace Orin.ServerSystem;

/// <summary>The error a failed game-server call ends with; its message is the text callers show or log.</summary>
public sealed class ServerRequestException : Exception
{
    public ServerRequestException(ServerFailure failure, string message, string url, int statusCode = 0, Exception? inner = null)
        : base(message, inner)
    {
        Failure = failure;
        Url = url;
        StatusCode = statusCode;
    }

    public ServerFailure Failure { get; }
    public string Url { get; }
    /// <summary>The HTTP status of the answer, 0 when none arrived.</summary>
    public int StatusCode { get; }
}
