using System.Numerics;
using System.Runtime.InteropServices;
using Glimmer.Kit.Art;
using Glimmer.Kit.Raster;
using Kivo.Engine;
using Kivo.Engine.Rendering;
using Kivo.Engine.Resources;

namespace Glimmer.Lotto;

/// <summary>
/// The lotto balls, drawn by the kit's rasteriser: glossy spheres with a white label disc for
/// the number, in the colours of their states, and the violet mystery ball of a number not yet drawn.
/// </summary>
public static class LottoBallArt
{
    public const int Size = 128;
    public const string Root = "Lotto/Balls/";

    /// <summary>A main number not chosen or not matched.</summary>
    public const string Pearl = Root + "pearl";

    /// <summary>A main number chosen, matched or drawn and held.</summary>
    public const string Gold = Root + "gold";

    /// <summary>The special number not chosen or not matched.</summary>
    public const string Rose = Root + "rose";

    /// <summary>The special number chosen or matched.</summary>
    public const string Ruby = Root + "ruby";

    /// <summary>A drawn number the player does not hold.</summary>
    public const string Sky = Root + "sky";

    /// <summary>A number still to come: no label, only the question mark over it.</summary>
    public const string Mystery = Root + "mystery";

    private static readonly (string Path, string Light, string Mid, string Dark, bool Label)[] Balls =
    [
        (Pearl, "#FFFFFF", "#E4DDF7", "#9C8FC7", true),
        (Gold, "#FFF1A0", "#FFC21F", "#C06A00", true),
        (Rose, "#FFE9F0", "#F7B8CB", "#C77893", true),
        (Ruby, "#FF9AAE", "#F2294F", "#8C0A26", true),
        (Sky, "#A6E6FF", "#2F8FF0", "#123C9C", true),
        (Mystery, "#B59CFF", "#6A3CE8", "#2A0F7A", false),
    ];

    public static IReadOnlyList<string> Paths { get; } = Balls.Select(b => b.Path).ToArray();

    public static void Register(ResourceRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        foreach (var ball in Balls)
        {
            var (path, light, mid, dark, label) = ball;
            registry.RegisterTexture(path, () => Upload(path, Draw(Size, light, mid, dark, label)));
        }
    }

    public static RgbaImage Draw(string path, int size = Size)
    {
        foreach (var (p, light, mid, dark, label) in Balls)
        {
            if (p == path)
                return Draw(size, light, mid, dark, label);
        }
        throw new ArgumentException($"unknown lotto ball '{path}'", nameof(path));
    }

    private static RgbaImage Draw(int size, string light, string mid, string dark, bool label)
    {
        var c = new PixelCanvas(size, size);
        var k = size / 128f;
        float cx = 64 * k, cy = 62 * k, r = 54 * k;
        var ball = Sdf.Circle(cx, cy, r);
        c.Shadow(ball, 0, 5 * k, 5 * k, new Vector4(0.08f, 0.02f, 0.18f, 0.42f));
        c.Fill(ball.Grow(2.5f * k), Ink.Hex(dark).Shade(-0.5f));
        // Lit from the upper left; the rim darkens like a sphere's.
        c.Fill(ball, Paint.Radial(cx - r * 0.38f, cy - r * 0.42f, r * 1.55f,
            new GradientStop(0, Ink.Hex(light)), new GradientStop(0.45f, Ink.Hex(mid)), new GradientStop(1, Ink.Hex(dark))));
        // Light bounced up from the ground along the lower edge.
        c.Fill(ball.Subtract(Sdf.Circle(cx, cy - r * 0.2f, r * 0.98f)), Ink.Hex(light).WithAlpha(0.28f), 2 * k);
        if (label)
        {
            var disc = Sdf.Circle(cx, cy + r * 0.02f, r * 0.6f);
            c.Shadow(disc, 0, 2 * k, 3 * k, Ink.Hex(dark).Shade(-0.4f).WithAlpha(0.45f));
            c.Fill(disc, Paint.Vertical(cy - r * 0.6f, cy + r * 0.6f, Ink.White, Ink.Hex("#ECE8F6")));
            c.Stroke(disc, 1.6f * k, Ink.Hex(dark).WithAlpha(0.35f));
        }
        else
        {
            c.Stroke(Sdf.Circle(cx, cy, r * 0.72f), 2.2f * k, Ink.White.WithAlpha(0.22f));
            Gloss.Sparkle(c, cx + r * 0.5f, cy + r * 0.45f, 9 * k, 0.7f);
        }
        // Window highlight and a small glint.
        var glare = Sdf.Ellipse(cx - r * 0.36f, cy - r * 0.5f, r * 0.34f, r * 0.18f).Rotate(-32, cx - r * 0.36f, cy - r * 0.5f);
        c.Fill(glare, Ink.White.WithAlpha(0.85f), 2.2f * k);
        c.Fill(Sdf.Circle(cx + r * 0.5f, cy - r * 0.58f, r * 0.07f), Ink.White.WithAlpha(0.7f), 1.5f * k);
        return c.ToImage();
    }

    private static Texture Upload(string path, RgbaImage image) =>
        Runtime.Current.Backend.CreateTexture(image.Width, image.Height, MemoryMarshal.Cast<byte, Color32>(image.Pixels), path);
}
