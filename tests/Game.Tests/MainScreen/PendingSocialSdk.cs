/*
 * Stands in for the social SDK by holding the sign-in callback until Answer is called, which lets
 * a test look at the state in between. Graph calls fail at once.
 */
using Glimmer.Systems;

namespace Kivo.Game.Tests.MainScreen;

/// <summary>A social SDK whose sign-in waits until the test answers it.</summary>
internal sealed class PendingSocialSdk : ISocialSdk
{
    private Action<FBResult>? pending;

    public int Logins { get; private set; }

    public bool IsInitialized => true;

    public bool IsLoggedIn => false;

    public void Init(Action? onInitComplete, Action<bool>? onHide) => onInitComplete?.Invoke();

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<FBResult> callback)
    {
        Logins++;
        pending = callback;
    }

    public void API(string query, FBHttpMethod method, Action<FBResult> callback, IReadOnlyDictionary<string, string>? formData) =>
        callback(FBResult.Failed("no graph"));

    public void LogOut()
    {
    }

    public void Answer(FBResult result)
    {
        var callback = pending ?? throw new InvalidOperationException("no sign-in is waiting");
        // Cleared before the callback runs, so a new sign-in started inside it is kept.
        pending = null;
        callback(result);
    }
}
