using System.Globalization;
using Kivo.Engine;
using Kivo.Engine.Ui;

namespace Vela.Sdk;

/// <summary>
/// A simulated ad on screen, above everything: a countdown ("Ad — 5 s"), a progress bar, a
/// call-to-action (a click) and a close button that may be pressed at any time; closing a
/// rewarded video before its end earns nothing.
/// </summary>
public sealed class SimulatedAdOverlay : Component
{
    public const string RootName = "SimulatedAd";
    public const int SortingOrder = 1000;

    public Text countdownText = null!;
    public Text statusText = null!;
    public Button closeButton = null!;
    public Button actionButton = null!;
    public RectTransform progressFill = null!;

    private AdType type;
    private double startedAt;
    private double duration;
    private bool closed;

    internal Action? Clicked { get; set; }

    internal Action? Finished { get; set; }

    internal Action? Dismissed { get; set; }

    public AdType Type => type;

    /// <summary>The ad has played to its end.</summary>
    public bool IsFinished { get; private set; }

    internal static SimulatedAdOverlay Open(AdType type, double now, double seconds)
    {
        var root = SimulatedAdOverlayTemplate.Build(type);
        root.DontDestroyOnLoad();
        var overlay = root.GetComponent<SimulatedAdOverlay>()!;
        overlay.type = type;
        overlay.startedAt = now;
        overlay.duration = Math.Max(seconds, 0);
        overlay.closeButton.OnClick.AddListener(overlay.Close);
        overlay.actionButton.OnClick.AddListener(() => overlay.Clicked?.Invoke());
        overlay.Tick(now);
        return overlay;
    }

    /// <summary>Moves the countdown to <paramref name="now"/> (real time); the end is reported once.</summary>
    internal void Tick(double now)
    {
        if (closed)
            return;
        var remaining = Math.Max(duration - (now - startedAt), 0);
        var seconds = (int)Math.Ceiling(remaining - 1e-9);
        countdownText.Value = string.Format(CultureInfo.CurrentCulture, UiText.Get("sdk_ad_countdown", "Ad — {0} s"), seconds);
        var progress = duration <= 0 ? 1f : (float)Math.Clamp((now - startedAt) / duration, 0, 1);
        progressFill.AnchorMax = new System.Numerics.Vector2(progress, 1);
        if (IsFinished || remaining > 0)
            return;
        IsFinished = true;
        statusText.Value = type switch
        {
            AdType.rewarded => UiText.Get("sdk_ad_reward_earned", "Reward earned!"),
            AdType.offerwall => UiText.Get("sdk_offerwall_done", "Offer complete!"),
            _ => UiText.Get("sdk_ad_done", "Thanks for watching"),
        };
        Finished?.Invoke();
    }

    /// <summary>Takes the ad off the screen and reports it closed.</summary>
    public void Close()
    {
        if (closed)
            return;
        closed = true;
        Node.Destroy();
        Dismissed?.Invoke();
    }

    protected override void OnDestroy()
    {
        // Removed by something else (a scene change): the SDK still reports the ad closed.
        if (closed)
            return;
        closed = true;
        Dismissed?.Invoke();
    }
}
