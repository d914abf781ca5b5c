using System.Numerics;
using Kivo.Engine.Raylib.Drawing;
using Kivo.Engine.Raylib.Fonts;
using Kivo.Engine.Hosting;
using Kivo.Engine.Raylib.Windowing;
using Kivo.Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kivo.Engine.Raylib;

/// <summary>
/// The window backend: a resizable window that letterboxes the 720 × 1280 reference, draws the
/// engine's draw list with antialiased vector shapes, crisp text and textures, and provides
/// read-back, screen capture, sound and mouse/keyboard input. Raylib allows one window per
/// process and must be called from the thread that opened it.
/// </summary>
public sealed partial class RaylibBackend : IRenderBackend
{
    private static int openWindows;
    private readonly RaylibBackendOptions options;
    private Painter? openedPainter;
    private CommandRenderer? openedRenderer;
    private FontCache? fonts;
    private string? fontPath;
    private string? boldFontPath;
    private Letterbox letterbox;
    private Vector2 windowSize;
    private bool disposed;

    // Opening beside: the thread that opens the window, what went wrong there, and the context
    // it let go of for the game thread (none: it closed the window again, which opens here).
    private Thread? opening;
    private Exception? openingFailure;
    private GlxHandOver.Context? handedOver;
    private Painter? paintedBeside;

    public RaylibBackend(RaylibBackendOptions? options = null)
    {
        this.options = options ?? new RaylibBackendOptions();
        if (Interlocked.Exchange(ref openWindows, 1) == 1)
            throw new InvalidOperationException("a Raylib window is already open in this process");
        if (DisplayProbe.Check() is string problem)
        {
            Interlocked.Exchange(ref openWindows, 0);
            throw new InvalidOperationException(problem);
        }
        try
        {
            Rl.SetTraceLogLevel(TraceLogLevel.Warning);
            // Before any thread of ours can read the environment, and before the driver loads.
            RasterThreads.Choose(this.options.RasterThreads);
            fontPath = this.options.FontPath;
            boldFontPath = this.options.BoldFontPath;
            if (this.options.OpenBeside && GlxHandOver.Possible)
            {
                // The size asked for, until the window says its own.
                windowSize = new Vector2(Math.Max(1, this.options.Width), Math.Max(1, this.options.Height));
                letterbox = Letterbox.Fit((int)windowSize.X, (int)windowSize.Y, Runtime.ReferenceResolution);
                // The window is the longest piece of the start: it goes first, the rest beside it.
                opening = new Thread(OpenBeside) { IsBackground = true, Name = "Kivo window opening" };
                opening.Start();
                StartBeside();
                return;
            }
            StartBeside();
            OpenWindow();
            FinishOpening();
        }
        catch
        {
            DisposeAudio();
            if (opening is null && Rl.IsWindowReady())
                Rl.CloseWindow();
            Interlocked.Exchange(ref openWindows, 0);
            throw;
        }
    }

    // What the window needs soon after it opens, set going on other threads.
    private void StartBeside()
    {
        GlfwSymbols.Prepare();
        if (!options.BuiltInFontOnly)
            FontLocator.Prefetch();
        if (options.Audio)
            StartAudio();
    }

    private Painter painter => openedPainter ?? Opened().openedPainter!;

    private CommandRenderer renderer => openedRenderer ?? Opened().openedRenderer!;

    /// <summary>
    /// Waits for a window opened beside (<see cref="RaylibBackendOptions.OpenBeside"/>) and takes
    /// its GL context to this thread, the game thread; at once when it is open already. Anything
    /// that needs the window does this first; a window that could not open fails here.
    /// </summary>
    public void FinishOpening()
    {
        if (openedPainter is not null)
            return;
        if (openingFailure is { } failed)
            throw new InvalidOperationException(failed.Message, failed);
        if (opening is { } thread)
        {
            using (BootTimeline.Measure("waiting for the window opened beside"))
                thread.Join();
            opening = null;
            if (openingFailure is { } failure)
                throw new InvalidOperationException(failure.Message, failure);
            if (handedOver is { } context)
            {
                if (!GlxHandOver.Take(context))
                    throw new InvalidOperationException("the window's GL context could not be made current on the game thread");
            }
            else
            {
                OpenWindow();
            }
        }
        using (BootTimeline.Measure("painter: shaders, buffers, UI atlas"))
        {
            openedPainter = paintedBeside ?? new Painter();
            paintedBeside = null;
            openedRenderer = new CommandRenderer(this, openedPainter);
        }
        UpdateLetterbox();
    }

    /// <summary>
    /// The window is still opening beside and nothing has waited for it yet: there is no input to
    /// read and nothing to close, so the game's first update may run meanwhile.
    /// </summary>
    private bool StillOpening => openedPainter is null && openingFailure is null && opening is { IsAlive: true };

    private RaylibBackend Opened()
    {
        FinishOpening();
        return this;
    }

    private void OpenWindow()
    {
        var flags = ConfigFlags.AlwaysRunWindow;
        if (options.Resizable)
            flags |= ConfigFlags.ResizableWindow;
        if (options.VSync)
            flags |= ConfigFlags.VSyncHint;
        if (options.Hidden)
            flags |= ConfigFlags.HiddenWindow;
        Rl.SetConfigFlags(flags);
        Rl.InitWindow(Math.Max(1, options.Width), Math.Max(1, options.Height), options.Title);
        if (!Rl.IsWindowReady())
            throw new InvalidOperationException("could not open a window (is a display available? DISPLAY=" + Environment.GetEnvironmentVariable("DISPLAY") + ")");
        Rl.SetWindowMinSize(180, 320);
        // Escape is the game's back key, not a way to quit.
        Rl.SetExitKey(KeyboardKey.Null);
        Rl.SetTargetFPS(Math.Max(0, options.TargetFps));
        ButtonEvents.Install();
        WindowEvents.Install();
    }

    // The opening thread: GLFW, the X window and the GL context (loading the GL driver, under a
    // software rasteriser LLVM too), then the context is let go of for the game thread.
    private void OpenBeside()
    {
        try
        {
            using (BootTimeline.Measure("window and GL context, opened beside"))
                OpenWindow();
            // The painter's shaders, buffers and atlas belong to the context, not to this thread:
            // made here, they are ready when the game thread takes the context.
            Painter painted;
            using (BootTimeline.Measure("painter: shaders, buffers, UI atlas, made beside"))
                painted = new Painter();
            handedOver = GlxHandOver.Release();
            if (handedOver is null)
            {
                // A context that cannot move: the window opens again on the game thread, and the
                // painter made here goes with this context.
                Log.Warn("the window's GL context could not be let go of; the window opens again on the game thread");
                Rl.CloseWindow();
                return;
            }
            paintedBeside = painted;
        }
        catch (Exception e)
        {
            openingFailure = e;
        }
    }

    public Vector2 ScreenSize => letterbox.Size;

    /// <summary>Where the drawable area sits in the window.</summary>
    public Letterbox Letterbox => letterbox;

    public Rect WindowArea => new(-letterbox.X, -letterbox.Y, windowSize.X, windowSize.Y);

    public bool WindowShouldClose => !disposed && !StillOpening && Opened() is not null && Rl.WindowShouldClose();

    /// <summary>Colour of the bars around the drawable area where nothing fills the window.</summary>
    public Color BarColor { get; set; } = new(0.03f, 0.02f, 0.06f);

    /// <summary>GPU draw calls of the last frame (diagnostics and benchmarks).</summary>
    public int LastDrawCalls { get; private set; }

    internal FontCache Fonts => fonts ??= CreateFonts();

    /// <summary>
    /// Uses these TrueType files for text from now on (null = fontconfig's choice). Missing
    /// files fall back to fontconfig, then to Raylib's built-in font.
    /// </summary>
    public void SetFonts(string? regular, string? bold)
    {
        fontPath = regular;
        boldFontPath = bold;
        ResetFonts();
    }

    private void UpdateLetterbox()
    {
        windowSize = new Vector2(Rl.GetRenderWidth(), Rl.GetRenderHeight());
        letterbox = Letterbox.Fit((int)windowSize.X, (int)windowSize.Y, Runtime.ReferenceResolution);
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        try
        {
            FinishOpening();
        }
        catch (InvalidOperationException)
        {
            // It never opened: nothing of it to close.
        }
        DisposeAudio();
        fonts?.Dispose();
        frame.Dispose();
        @base.Dispose();
        openedPainter?.Dispose();
        ButtonEvents.Uninstall();
        WindowEvents.Uninstall();
        if (Rl.IsWindowReady())
            Rl.CloseWindow();
        Interlocked.Exchange(ref openWindows, 0);
    }

    internal static Raylib_cs.Color ToRl(Color c) => new(
        ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
