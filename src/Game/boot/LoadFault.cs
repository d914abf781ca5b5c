using Orin.ServerSystem;

/// <summary>
/// What the loading screen tells the player about a failed run: a title and a text in the game's
/// words, the real cause beneath them, and whether Retry (or starting over as a new player) can help.
/// </summary>
public sealed record LoadFault(string TitleKey, string DescKey, string Cause, bool CanRetry, bool CanStartOver = false)
{
    public static LoadFault From(Exception error) => error switch
    {
        LocalFaultException local => local.Fault,
        ServerRequestException { Failure: ServerFailure.Refused } refused => Settings(refused.Message),
        ServerRequestException { Failure: ServerFailure.HttpError, StatusCode: 401 or 403 } denied => Settings(denied.Message),
        InvalidOperationException { Message: LoadingUI.NoNetworkError } => Connection(""),
        _ => Connection(error.Message),
    };

    public static LoadFault Connection(string cause) => new("loading_failed_title", "loading_failed_desc", cause, true);

    /// <summary>The game's own settings (server address, secret) are wrong: retrying cannot mend them.</summary>
    public static LoadFault Settings(string cause) => new("loading_fault_settings_title", "loading_fault_settings_desc", cause, false);

    /// <summary>The game's data on this device cannot be opened.</summary>
    public static LoadFault Data(string cause, bool canRetry) => new("loading_fault_data_title", "loading_fault_data_desc", cause, canRetry);

    /// <summary>This installation's player id cannot be read; the account is not replaced unless the player says so.</summary>
    public static LoadFault Identity(string cause) => new("loading_fault_identity_title", "loading_fault_identity_desc", cause, true, true);
}

/// <summary>A failure on this device rather than on the way to the server.</summary>
public sealed class LocalFaultException(LoadFault fault, Exception? inner = null) : Exception(fault.Cause, inner)
{
    public LoadFault Fault { get; } = fault;
}
