using System.Numerics;
using Kivo.Engine.Input;

namespace Kivo.Engine.Rendering;

/// <summary>
/// A backend without a window: textures are pixel buffers (exact create/update/read-back),
/// frames are recorded rather than drawn, text metrics are a fixed approximation, and
/// sounds "play" for their length as the host advances audio time.
/// </summary>
public sealed partial class HeadlessBackend : IRenderBackend
{
    private readonly List<(Rect Rect, Action<Texture> Done)> captures = [];
    private readonly List<(Rect Rect, Action<Texture> Done)> capturesRunning = [];

    public HeadlessBackend(int width = 720, int height = 1280) => ScreenSize = new Vector2(width, height);

    public Vector2 ScreenSize { get; set; }

    /// <summary>The window around the drawable area; by default exactly the area (no bars).</summary>
    public Rect WindowArea
    {
        get => window ?? new Rect(0, 0, ScreenSize.X, ScreenSize.Y);
        set => window = value;
    }

    private Rect? window;

    public bool WindowShouldClose { get; set; }

    /// <summary>Advance of one character, as a fraction of the font size (bold adds 10 %).</summary>
    public float CharWidthFactor { get; set; } = 0.5f;

    /// <summary>Frames rendered so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>The list of the last frame (the engine refills it each frame; read it between frames).</summary>
    public DrawList? LastFrame { get; private set; }

    public int LastCommandCount { get; private set; }

    public Texture CreateTexture(int width, int height, ReadOnlySpan<Color32> pixels, string? debugName = null)
    {
        var t = new HeadlessTexture(width, height, debugName);
        if (!pixels.IsEmpty)
        {
            if (pixels.Length != width * height)
            {
                throw new ArgumentException($"{pixels.Length} pixels given for a {width}x{height} texture", nameof(pixels));
            }

            pixels.CopyTo(t.Pixels);
        }

        return t;
    }

    public void UpdateTexture(Texture texture, int x, int y, int width, int height, ReadOnlySpan<Color32> pixels)
    {
        var store = PixelsOf(texture);
        if (x < 0 || y < 0 || width < 0 || height < 0 || x + width > texture.Width || y + height > texture.Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"region {x},{y} {width}x{height} lies outside {texture}");
        }

        if (pixels.Length < width * height)
        {
            throw new ArgumentException($"{pixels.Length} pixels given for a {width}x{height} region", nameof(pixels));
        }

        for (var row = 0; row < height; row++)
        {
            pixels.Slice(row * width, width).CopyTo(store.AsSpan(((y + row) * texture.Width) + x, width));
        }

        texture.Version++;
    }

    public Color32[] ReadPixels(Texture texture) => (Color32[])PixelsOf(texture).Clone();

    public void ReadPixels(Texture texture, Span<Color32> into) => PixelsOf(texture).CopyTo(into);

    public RenderTarget CreateRenderTarget(int width, int height) => new HeadlessRenderTarget(width, height);

    public void CaptureScreen(Rect screenRect, Action<Texture> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        captures.Add((screenRect, done));
    }

    public Vector2 MeasureText(ReadOnlySpan<char> text, float size, bool bold)
    {
        var advance = size * CharWidthFactor * (bold ? 1.1f : 1f);
        return new Vector2(text.Length * advance, size);
    }

    public void Render(DrawList list)
    {
        FrameCount++;
        LastFrame = list;
        LastCommandCount = list.Count;
        ClearTargets(list);
        if (captures.Count == 0)
        {
            return;
        }

        capturesRunning.AddRange(captures);
        captures.Clear();
        foreach (var (rect, done) in capturesRunning)
        {
            var screen = new Rect(0, 0, ScreenSize.X, ScreenSize.Y).Intersect(rect);
            var w = Math.Max(1, (int)MathF.Round(screen.Width));
            var h = Math.Max(1, (int)MathF.Round(screen.Height));
            done(new HeadlessTexture(w, h, "capture"));
        }

        capturesRunning.Clear();
    }

    public bool PollInput(InputFrame into) => false;

    public void SavePng(Texture texture, string path) => PngWriter.Write(path, texture.Width, texture.Height, PixelsOf(texture));

    public void Dispose()
    {
        captures.Clear();
        voices.Clear();
    }

    private static Color32[] PixelsOf(Texture texture) => texture switch
    {
        HeadlessTexture t => t.Pixels,
        HeadlessRenderTarget r => r.Pixels,
        _ => throw new ArgumentException($"{texture} does not belong to the headless backend", nameof(texture)),
    };

    /// <summary>A cleared target holds its clear colour, so read-back of a render shows something real.</summary>
    private static void ClearTargets(DrawList list)
    {
        var commands = list.Commands;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.Kind == DrawCommandKind.PushTarget && c.ClearTarget && c.Target is HeadlessRenderTarget t)
            {
                Array.Fill(t.Pixels, c.Color.ToColor32());
                t.Version++;
            }
        }
    }
}
