using Kivo.Engine.Storage;

namespace Kivo.Engine;

public sealed partial class Runtime
{
    private bool inFrame;

    /// <summary>
    /// One frame: clocks → input and pointer events → Start/Update/LateUpdate → R3 timers and
    /// frame callbacks → main-thread continuations → tweens → end-of-frame waits → deferred
    /// destroys → layout → draw → settings flush.
    /// </summary>
    public void Tick()
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        if (inFrame)
        {
            throw new InvalidOperationException("Tick was called from inside a frame (a callback stepped the game); step from outside");
        }

        inFrame = true;
        try
        {
            RunFrame();
        }
        finally
        {
            inFrame = false;
        }
    }

    private void RunFrame()
    {
        if (SynchronizationContext.Current != MainThread)
        {
            // Whoever ticks is the game thread; awaits started from here resume on it.
            MainThread.Install();
        }

        frameTime.BeginFrame();
        NoteFrameStart();
        RefreshScreenSize();

        Input.BeginFrame(Backend, CanvasScale);
        Router.Process();

        Components.RunStarts();
        Components.RunUpdates();

        timeProvider.Run();
        frameProvider.Run();
        MainThread.Pump();
        Tweens.Update(Time);
        MainThread.RunEndOfFrame();

        Components.RunDestroys();
        Scenes.CollectUnloaded();
        Scenes.LayoutNow();
        Renderer.Draw();
        ChoosePace();

        if (Settings is JsonSettingsStore store)
        {
            try
            {
                store.FlushIfDirty();
            }
            catch (Exception e)
            {
                Log.Error(e, "saving settings failed");
            }
        }
    }

    private void RefreshScreenSize()
    {
        WindowArea = Backend.WindowArea;
        var size = Backend.ScreenSize;
        if (size != lastScreenSize && size.X > 0 && size.Y > 0)
        {
            lastScreenSize = size;
            Scenes.MarkAllDirty();
        }
    }
}
