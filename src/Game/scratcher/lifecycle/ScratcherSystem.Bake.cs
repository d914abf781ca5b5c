using System.Numerics;
using Kivo.Engine;
using Kivo.Engine.Async;
using Kivo.Engine.Rendering;
using Orin.EventSystem;

namespace Glimmer.Scratcher;

// The headline bake: the screen under the cover, headline included, becomes the cover. A change
// of the screen's size bakes it again, at the new size, so the cover stays sharp.
public sealed partial class ScratcherSystem
{
    /// <summary>How long the screen keeps its new size before the cover is baked again (a window being dragged).</summary>
    public const double RebakeSettleSeconds = 0.25;

    private Vector2 bakedAt;
    private bool rebaking;

    public Task ChangeImageCoroutine(Kivo.Engine.Rect rect) =>
        maskSystem is { IsDestroyed: false } cover ? ChangeImageCoroutine(cover, rect) : Task.CompletedTask;

    protected override void Update()
    {
        if (rebaking || bakedAt == default || maskSystem is not { IsDestroyed: false, IsClosed: false } cover)
        {
            return;
        }

        if (Runtime.Current.ScreenSize != bakedAt)
        {
            RebakeAsync(cover).Forget();
        }
    }

    private async Task ChangeImageCoroutine(ScratcherMaskSystem cover, Kivo.Engine.Rect rect)
    {
        if (await CaptureCover(cover, rect))
        {
            ScratcherEventSystem.OnRefreshImageOver?.Invoke();
        }
    }

    private async Task<bool> CaptureCover(ScratcherMaskSystem cover, Kivo.Engine.Rect? rect)
    {
        // Checked again at the end of the frame: something that opened later in the frame would be captured too.
        do
        {
            await Frame.WaitUntil(IsRefreshAvailable, DestroyCancellationToken);
            await Frame.EndOfFrame(DestroyCancellationToken);
        }
        while (!IsRefreshAvailable());

        var done = new TaskCompletionSource<Texture>();
        var size = Runtime.Current.ScreenSize;
        Runtime.Current.Backend.CaptureScreen(rect ?? cover.GetMainImagePosition(), done.SetResult);
        var captured = await done.Task;
        if (cover.IsDestroyed || !ReferenceEquals(cover, maskSystem))
        {
            captured.Dispose();
            return false;
        }

        cover.SetCapturedTexture(captured);
        bakedAt = size;
        return true;
    }

    // The cover shows its own art with the headline over it again, and that is captured anew.
    private async Task RebakeAsync(ScratcherMaskSystem cover)
    {
        rebaking = true;
        try
        {
            var size = Runtime.Current.ScreenSize;
            var since = Runtime.Current.Time.RealtimeSinceStartup;
            while (Runtime.Current.Time.RealtimeSinceStartup - since < RebakeSettleSeconds)
            {
                await Frame.NextFrame(DestroyCancellationToken);
                if (Runtime.Current.ScreenSize != size)
                {
                    size = Runtime.Current.ScreenSize;
                    since = Runtime.Current.Time.RealtimeSinceStartup;
                }
            }

            if (cover.IsDestroyed || cover.IsClosed || !ReferenceEquals(cover, maskSystem))
            {
                return;
            }

            var face = uiSystem?.scratcherUI;
            cover.ShowArt();
            face?.UpdateInfos(true);
            await Frame.NextFrame(DestroyCancellationToken);
            var baked = await CaptureCover(cover, null);
            if (baked || cover.IsDestroyed)
            {
                face?.UpdateInfos(false);
            }
        }
        finally
        {
            rebaking = false;
        }
    }
}
