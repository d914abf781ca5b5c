/*
 * Runs the life of a simulated ad on the slots shared with the rest of the class. Load only sets a
 * time, the class's Update marks the slot loaded once that time passes, and Show then opens an
 * overlay that Update ticks. The overlay's events come back through OnFinished and OnDismissed,
 * which post listener callbacks with Send. Offer-wall earnings gather in credits until
 * GetCreditedValue takes them.
 */
using Kivo.Engine;

namespace Vela.Sdk;

// Loading, readiness and showing of the simulated ads.
public sealed partial class SimulatedSdk
{
    public const int NoFillCode = 509;
    public const int BusyCode = 520;

    /// <summary>
    /// May still hold an overlay that is already destroyed; the Overlay property filters that case
    /// out.
    /// </summary>
    private SimulatedAdOverlay? overlay;
    private readonly Dictionary<string, int> credits = new(StringComparer.Ordinal);

    /// <summary>The ad on screen, or none.</summary>
    public SimulatedAdOverlay? Overlay => overlay is { IsDestroyed: false } shown ? shown : null;

    public bool IsRewardedVideoReady(string placement) => IsLoaded(placement, AdType.rewarded);

    public bool IsInterstitialReady(string placement) => IsLoaded(placement, AdType.inter);

    public bool IsOfferWallReady(string placement) => IsLoaded(placement, AdType.offerwall);

    public void LoadRewardVideo(string placement) => Load(placement, AdType.rewarded);

    public void LoadInterstitial(string placement) => Load(placement, AdType.inter);

    public void LoadOfferWall(string placement) => Load(placement, AdType.offerwall);

    public void ShowRewardedVideo(string placement) => Show(placement, AdType.rewarded);

    public void ShowInterstitial(string placement) => Show(placement, AdType.inter);

    public void ShowOfferWall(string placement) => Show(placement, AdType.offerwall);

    public void ShowBanner(string placement) => Log.Info($"SimulatedSdk: banners are not simulated ({placement})");

    public void RemoveBanner(string placement)
    {
    }

    /// <summary>The credit earned on the wall since the last ask; asking takes it.</summary>
    public int GetCreditedValue(string placement)
    {
        // Reads and clears in one step: two finished visits worth 30 each return 60, and the next
        // call returns 0.
        if (!credits.Remove(placement, out var credit))
            return 0;
        Log.Info($"SimulatedSdk: {placement} credited {credit}");
        return credit;
    }

    /// <summary>
    /// Read from the settings at each use. A negative setting counts as 0, which pays nothing and
    /// sends no reward callback.
    /// </summary>
    private int OfferWallCredit =>
        Math.Max(runtime.Settings.GetInt(SimulatedSdkOptions.OfferWallCreditSetting, SimulatedSdkOptions.DefaultOfferWallCredit), 0);

    private bool IsLoaded(string placement, AdType type) =>
        slots.TryGetValue(placement, out var slot) && slot.Type == type && slot.Loaded;

    /// <summary>
    /// With a start at 10, an init time of 2 and a load time of 1, a request at 10.5 is ready at 13
    /// and one at 20 is ready at 21.
    /// </summary>
    private void Load(string placement, AdType type)
    {
        if (!slots.TryGetValue(placement, out var slot) || slot.Type != type)
        {
            Log.Warn($"SimulatedSdk: no {type} placement is named \"{placement}\"; nothing loads");
            return;
        }
        // A repeated request neither pushes back a running load nor causes a second ready
        // callback.
        if (slot.Loaded || slot.Loading)
            return;
        // Loads asked for before the mediation is up start when it is.
        slot.ReadyAt = Math.Max(Now, startedAt + options.InitSeconds) + options.LoadSeconds;
    }

    private void Show(string placement, AdType type)
    {
        if (!slots.TryGetValue(placement, out var slot) || slot.Type != type || !slot.Loaded)
        {
            SendError(type.ToString(), placement, NoFillCode, "has no ad loaded");
            return;
        }
        // Checked before the slot is used up, so a refused ad stays loaded for a later try.
        if (Overlay is not null)
        {
            SendError(type.ToString(), placement, BusyCode, "cannot show while another ad is on screen");
            return;
        }
        // An offer wall stays available; a video or interstitial is used up by showing it.
        if (type != AdType.offerwall)
            slot.Loaded = false;
        // The local keeps this very ad for the Dismissed handler, which reads IsFinished when the
        // ad closes, not now.
        var shown = overlay = SimulatedAdOverlay.Open(slot.Type, Now, options.AdSeconds, type == AdType.offerwall ? OfferWallCredit : 0);
        overlay.Clicked = () => Send(slot, static (l, t, p) => l.clicked(t, p));
        overlay.Finished = () => OnFinished(slot);
        overlay.Dismissed = () => OnDismissed(slot, shown.IsFinished);
        Send(slot, static (l, t, p) => l.shown(t, p));
        Send(slot, static (l, t, p) => l.opened(t, p));
    }

    private void OnFinished(SimulatedAdSlot slot)
    {
        switch (slot.Type)
        {
            case AdType.rewarded:
                // The reward comes as the player closes the ad, as a phone's full-screen ad hands
                // the game back: what it pays for (a wheel's spin) then plays where it is seen.
                Send(slot, static (l, t, p) => l.playended(t, p));
                break;
            case AdType.offerwall:
                var credit = OfferWallCredit;
                if (credit > 0)
                {
                    // Stored before the reward callback is posted, so a listener that asks for the
                    // credit in that callback finds it.
                    credits[slot.Placement] = credits.GetValueOrDefault(slot.Placement) + credit;
                    Send(slot, static (l, t, p) => l.rewarded(t, p));
                }
                break;
            default:
                Send(slot, static (l, t, p) => l.playended(t, p));
                break;
        }
    }

    /// <summary>
    /// A video closed early sends only closed; a finished rewarded one sends rewarded first, then
    /// closed.
    /// </summary>
    private void OnDismissed(SimulatedAdSlot slot, bool finished)
    {
        overlay = null;
        if (finished && slot.Type == AdType.rewarded)
            Send(slot, static (l, t, p) => l.rewarded(t, p));
        Send(slot, static (l, t, p) => l.closed(t, p));
    }

    private void CloseOverlay(bool report)
    {
        if (overlay is not { } shown)
            return;
        // Dispose passes false: without the handler, closing the ad sends the listener neither a
        // reward nor a closed callback.
        if (!report)
            shown.Dismissed = null;
        shown.Close();
        overlay = null;
    }
}
