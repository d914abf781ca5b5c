/*
 * Asks up to two questions before a card is scratched: whether to watch a video and, on refusal,
 * whether to give the card up. Both offer the video, and refusing twice raises OnDiscard.
 * isShowing stays true from the first question into the second, so ScratchAdSystem ignores further
 * scratch starts meanwhile.
 */
using Kivo.Engine;
using Orin.EventSystem;

namespace Glimmer.Scratcher;

/// <summary>The video gate's questions.</summary>
public sealed class ScratchADUISystem : Component
{
    public string watchSprite = "Kit/Icons/video";
    public string ignoreSprite = "Kit/Icons/lock";

    /// <summary>Raised when the player chooses to watch.</summary>
    public readonly Signal watchVideoEvent = new();

    public bool isShowing;

    public void ShowWatchVideoPopup()
    {
        isShowing = true;
        ScratcherADPopup.Popup("scratcher_gate_info", "scratcher_gate_watch", "scratcher_gate_not_now", Load(watchSprite),
            WatchVideo, ShowIgnoreAwardPopup, FinishPopup);
    }

    public void ShowIgnoreAwardPopup() =>
        ScratcherADPopup.Popup("scratcher_gate_discard_info", "scratcher_gate_watch", "scratcher_gate_discard", Load(ignoreSprite),
            WatchVideo, Discard, FinishPopup);

    public void WatchVideo()
    {
        watchVideoEvent.Invoke();
        isShowing = false;
    }

    public void Discard()
    {
        ScratcherEventSystem.OnDiscard?.Invoke();
        isShowing = false;
    }

    public void FinishPopup() => isShowing = false;

    /// <summary>
    /// A missing texture gives null, and the popup then keeps the picture it already has.
    /// </summary>
    private static Kivo.Engine.Rendering.Texture? Load(string path) =>
        Runtime.Current.Resources.HasTexture(path) ? Runtime.Current.Resources.LoadTexture(path) : null;
}
