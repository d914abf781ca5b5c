/*
 * Stands in for the social SDK by calling each callback before the method returns, so tests need
 * no frames or network to get an answer.
 */
using Glimmer.Systems;

namespace Kivo.Game.Tests.Account;

/// <summary>A social SDK that answers at once with what the test set.</summary>
internal sealed class FakeSocialSdk : ISocialSdk
{
    public FBResult Login { get; set; } = FBResult.CancelledResult;

    public FBResult Graph { get; set; } = FBResult.Failed("no graph");

    public List<string> Queries { get; } = [];

    public bool IsInitialized { get; private set; }

    public bool IsLoggedIn { get; private set; }

    public void Init(Action? onInitComplete, Action<bool>? onHide)
    {
        IsInitialized = true;
        onInitComplete?.Invoke();
    }

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<FBResult> callback)
    {
        // The state is set before the callback runs, so code inside the callback already sees the
        // new IsLoggedIn.
        IsLoggedIn = FBSystem.IsResultSucceed(Login);
        callback(Login);
    }

    public void API(string query, FBHttpMethod method, Action<FBResult> callback, IReadOnlyDictionary<string, string>? formData)
    {
        // Only the query text is recorded; the method and form data are ignored.
        Queries.Add(query);
        callback(Graph);
    }

    public void LogOut() => IsLoggedIn = false;
}
