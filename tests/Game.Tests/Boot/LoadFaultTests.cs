/*
 * Turns one exception per row into a fault through LoadFault.From and checks the title key, the
 * retry flag and the cause text that come out.
 */
using Orin.ServerSystem;

namespace Kivo.Game.Tests.Boot;

/// <summary>A failed loading run names its real cause, and offers Retry only where retrying can help.</summary>
public sealed class LoadFaultTests
{
    /// <summary>
    /// The two HttpError rows end differently: status 503 gives the general title with Retry, 401
    /// the settings title without it, so the failure kind alone does not decide the outcome.
    /// </summary>
    public static TheoryData<Exception, string, bool> Cases() => new()
    {
        { new InvalidOperationException(LoadingUI.NoNetworkError), "loading_failed_title", true },
        { new ServerRequestException(ServerFailure.Network, "connection refused", "u"), "loading_failed_title", true },
        { new ServerRequestException(ServerFailure.HttpError, "HTTP/503", "u", 503), "loading_failed_title", true },
        { new ServerRequestException(ServerFailure.Refused, "Not a game-server address", "u"), "loading_fault_settings_title", false },
        { new ServerRequestException(ServerFailure.HttpError, "bad signature", "u", 401), "loading_fault_settings_title", false },
        { new LocalFaultException(LoadFault.Data("the secret file is damaged", false)), "loading_fault_data_title", false },
        { new LocalFaultException(LoadFault.Identity("device-id is damaged")), "loading_fault_identity_title", true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_failure_gets_its_own_words_and_retry_only_where_it_helps(Exception error, string title, bool canRetry)
    {
        var fault = LoadFault.From(error);
        Assert.Equal((title, canRetry), (fault.TitleKey, fault.CanRetry));
        // The no-network row is left out here, so its cause text is not pinned; every other row
        // must carry the exception's message through unchanged.
        if (error.Message != LoadingUI.NoNetworkError)
            Assert.Equal(error.Message, fault.Cause);
    }
}
