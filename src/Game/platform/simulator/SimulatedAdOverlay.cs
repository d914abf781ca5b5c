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
    /// <summary>An offer wall's offers: start buttons and the line under each offer's name.</summary>
    public List<Button> offerButtons = [];
    public List<Text> offerStatus = [];

    private AdType type;
    private double startedAt;
    private double duration;
    private bool closed;

    internal Action? Clicked { get; set; }

    internal Action? Finished { get; set; }

    internal Action? Dismissed { get; set; }

    public AdType Type => type;

    /// <summary>The offer being completed on an offer wall; -1 before one is picked.</summary>
    public int ChosenOffer { get; private set; } = -1;

    private double lastNow;

    /// <summary>The ad has played to its end.</summary>
    public bool IsFinished { get; private set; }

    internal static SimulatedAdOverlay Open(AdType type, double now, double seconds, int credit = 0)
    {
        var root = type == AdType.offerwall ? SimulatedOfferWallTemplate.Build(credit) : SimulatedAdOverlayTemplate.Build(type);
        root.DontDestroyOnLoad();
        var overlay = root.GetComponent<SimulatedAdOverlay>()!;
        overlay.type = type;
        overlay.startedAt = now;
        overlay.duration = Math.Max(seconds, 0);
        overlay.closeButton.OnClick.AddListener(overlay.Close);
        if (type == AdType.offerwall)
        {
            for (var i = 0; i < overlay.offerButtons.Count; i++)
            {
                var index = i;
                overlay.offerButtons[i].OnClick.AddListener(() => overlay.StartOffer(index));
            }
        }
        else
        {
            overlay.actionButton.OnClick.AddListener(() => overlay.Clicked?.Invoke());
        }
        overlay.Tick(now);
        return overlay;
    }

    /// <summary>Moves the countdown to <paramref name="now"/> (real time); the end is reported once.</summary>
    internal void Tick(double now)
    {
        lastNow = now;
        if (closed)
            return;
        // An offer wall's clock starts with the offer the player picks.
        if (type == AdType.offerwall && ChosenOffer < 0)
        {
            startedAt = now;
            countdownText.Value = UiText.Get("sdk_offerwall_pick", "Pick an offer to start");
            progressFill.AnchorMax = new System.Numerics.Vector2(0, 1);
            return;
        }
        var remaining = Math.Max(duration - (now - startedAt), 0);
        var seconds = (int)Math.Ceiling(remaining - 1e-9);
        countdownText.Value = type == AdType.offerwall
            ? string.Format(CultureInfo.CurrentCulture, UiText.Get("sdk_offerwall_countdown", "Completing the offer — {0} s"), seconds)
            : string.Format(CultureInfo.CurrentCulture, UiText.Get("sdk_ad_countdown", "Ad — {0} s"), seconds);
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
        if (type == AdType.offerwall)
            FinishOffer();
        Finished?.Invoke();
    }

    /// <summary>Starts completing the offer at <paramref name="index"/>; one offer per visit.</summary>
    public void StartOffer(int index)
    {
        if (closed || type != AdType.offerwall || ChosenOffer >= 0 || index < 0 || index >= offerButtons.Count)
            return;
        ChosenOffer = index;
        startedAt = lastNow;
        Clicked?.Invoke();
        foreach (var button in offerButtons)
            button.Interactable = false;
        offerStatus[index].Value = UiText.Get("sdk_offerwall_running", "In progress…");
        Tick(lastNow);
    }

    private void FinishOffer()
    {
        var status = offerStatus[ChosenOffer];
        status.Value = UiText.Get("sdk_offerwall_completed", "Completed ✓");
        status.Color = Color.FromHex("#7CF0A0");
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
