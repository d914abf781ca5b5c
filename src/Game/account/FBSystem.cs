/*
 * Turns the callbacks of an ISocialSdk into tasks. Login and graph calls each make their own
 * completion source, which the SDK's callback fills. A cancelled or failed call that is answered
 * arrives as an FBResult, not an exception, so callers must test it with IsResultSucceed.
 */
using Kivo.Engine;
using Kivo.Engine.Async;
using Orin.Singleton;

namespace Glimmer.Systems;

/// <summary>Awaitable wrapper of the social network's SDK.</summary>
public sealed class FBSystem : PlainSingleton<FBSystem>
{
    public const string PUBLIC_PROFILE = "public_profile";
    public const string EMAIL = "email";

    /// <summary>Raised after each login answer with its success.</summary>
    public Action<bool, FBResult>? onfbLogin;

    /// <summary>The SDK behind the wrapper; the desktop stand-in unless a test or platform sets another.</summary>
    public ISocialSdk Sdk { get; set; } = new DesktopSocialSdk();

    public bool IsInitialized => Sdk.IsInitialized;

    public bool IsLoggedIn => Sdk.IsLoggedIn;

    public void Init(Action? onInitComplete = null, Action<bool>? onHide = null)
    {
        // Once the SDK is initialized this does nothing, and onInitComplete is not passed on.
        if (!Sdk.IsInitialized)
            Sdk.Init(onInitComplete, onHide);
    }

    public async Task InitAsync()
    {
        Init();
        await Frame.WaitUntil(() => Sdk.IsInitialized);
    }

    public Task<FBResult> FBLoginAsync()
    {
        // Continuations run asynchronously, so awaiting code never runs inside the SDK's callback.
        var answer = new TaskCompletionSource<FBResult>(TaskCreationOptions.RunContinuationsAsynchronously);
        Sdk.LogInWithReadPermissions([PUBLIC_PROFILE, EMAIL], result =>
        {
            // Listeners run before the awaiting caller resumes; OnLogin catches what they throw,
            // so the answer is still set.
            OnLogin(result);
            answer.TrySetResult(result);
        });
        return answer.Task;
    }

    public Task<FBResult> APIAsync(string query, FBHttpMethod method, IReadOnlyDictionary<string, string>? formData)
    {
        var answer = new TaskCompletionSource<FBResult>(TaskCreationOptions.RunContinuationsAsynchronously);
        Sdk.API(query, method, result => answer.TrySetResult(result), formData);
        return answer.Task;
    }

    /// <summary>
    /// A null result counts as failure, an empty Error as success.
    /// </summary>
    public static bool IsResultSucceed(FBResult result) =>
        result is not null && !result.Cancelled && string.IsNullOrEmpty(result.Error);

    public void OnLogin(FBResult result)
    {
        try
        {
            onfbLogin?.Invoke(IsResultSucceed(result), result);
        }
        catch (Exception e)
        {
            Log.Error(e, "FBSystem: a login listener failed");
        }
    }

    public void LogOut() => Sdk.LogOut();
}
