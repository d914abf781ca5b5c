using System.Numerics;
using Kivo.Engine.Raylib.Drawing;
using Kivo.Engine.Raylib.Fonts;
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
    private readonly Painter painter;
    private readonly CommandRenderer renderer;
    private FontCache? fonts;
    private string? fontPath;
    private string? boldFontPath;
    private Letterbox letterbox;
    private Vector2 windowSize;
    private bool disposed;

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
            GlfwSymbols.Prepare();
            if (!this.options.BuiltInFontOnly)
                FontLocator.Prefetch();
            if (this.options.Audio)
                StartAudio();
            var flags = ConfigFlags.AlwaysRunWindow;
            if (this.options.Resizable)
                flags |= ConfigFlags.ResizableWindow;
            if (this.options.VSync)
                flags |= ConfigFlags.VSyncHint;
            if (this.options.Hidden)
                flags |= ConfigFlags.HiddenWindow;
            Rl.SetConfigFlags(flags);
            RasterThreads.Choose(this.options.RasterThreads);
            Rl.InitWindow(Math.Max(1, this.options.Width), Math.Max(1, this.options.Height), this.options.Title);
            if (!Rl.IsWindowReady())
                throw new InvalidOperationException("could not open a window (is a display available? DISPLAY=" + Environment.GetEnvironmentVariable("DISPLAY") + ")");
            Rl.SetWindowMinSize(180, 320);
            // Escape is the game's back key, not a way to quit.
            Rl.SetExitKey(KeyboardKey.Null);
            Rl.SetTargetFPS(Math.Max(0, this.options.TargetFps));
            ButtonEvents.Install();
            WindowEvents.Install();
            fontPath = this.options.FontPath;
            boldFontPath = this.options.BoldFontPath;
            painter = new Painter();
            renderer = new CommandRenderer(this, painter);
            UpdateLetterbox();
        }
        catch
        {
            DisposeAudio();
            if (Rl.IsWindowReady())
                Rl.CloseWindow();
            Interlocked.Exchange(ref openWindows, 0);
            throw;
        }
    }

    public Vector2 ScreenSize => letterbox.Size;

    /// <summary>Where the drawable area sits in the window.</summary>
    public Letterbox Letterbox => letterbox;

    public Rect WindowArea => new(-letterbox.X, -letterbox.Y, windowSize.X, windowSize.Y);

    public bool WindowShouldClose => !disposed && Rl.WindowShouldClose();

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
        DisposeAudio();
        fonts?.Dispose();
        frame.Dispose();
        @base.Dispose();
        painter.Dispose();
        ButtonEvents.Uninstall();
        WindowEvents.Uninstall();
        Rl.CloseWindow();
        Interlocked.Exchange(ref openWindows, 0);
    }

    internal static Raylib_cs.Color ToRl(Color c) => new(
        ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
