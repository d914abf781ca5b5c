using Kivo.Engine;
using Kivo.Engine.Async;
using Kivo.Engine.Rendering;
using Orin.EventSystem;

namespace Glimmer.Scratcher;

// The headline bake: the screen under the cover, headline included, becomes the cover.
public sealed partial class ScratcherSystem
{
    public Task ChangeImageCoroutine(Kivo.Engine.Rect rect) =>
        maskSystem is { IsDestroyed: false } cover ? ChangeImageCoroutine(cover, rect) : Task.CompletedTask;

    private async Task ChangeImageCoroutine(ScratcherMaskSystem cover, Kivo.Engine.Rect rect)
    {
        // Checked again at the end of the frame: something that opened later in the frame would be captured too.
        do
        {
            await Frame.WaitUntil(IsRefreshAvailable, DestroyCancellationToken);
            await Frame.EndOfFrame(DestroyCancellationToken);
        }
        while (!IsRefreshAvailable());

        var done = new TaskCompletionSource<Texture>();
        Runtime.Current.Backend.CaptureScreen(rect, done.SetResult);
        var captured = await done.Task;
        if (cover.IsDestroyed || !ReferenceEquals(cover, maskSystem))
        {
            captured.Dispose();
            return;
        }

        cover.SetCapturedTexture(captured);
        ScratcherEventSystem.OnRefreshImageOver?.Invoke();
    }
}
