/*
 * Computes two pictures pixel by pixel on the CPU and hands each to the backend as a new texture
 * on every call. Both fill a row-major array, top row first, by blending layers over a gradient,
 * so later blends cover earlier ones. The avatar measures in fractions of its size and softens its
 * edges through Dist and Coverage.
 */
using Kivo.Engine.Rendering;

namespace Kivo.Engine.Raylib.Showcase;

/// <summary>Pictures the showcase generates as textures (the rest is drawn live as shapes).</summary>
internal static class ShowcaseArt
{
    /// <summary>A scratch-card cover: diagonal candy stripes over a gradient, with sparkles.</summary>
    public static Texture Ticket(IRenderBackend backend, int w = 256, int h = 160)
    {
        var px = new Color32[w * h];
        var a = Color.FromHex("#FF7A59");
        var b = Color.FromHex("#FF3D7F");
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float t = (x + y) / (float)(w + h);
                var c = Color.Lerp(a, b, t);
                // Pixels with x + y from 0 to 17 are lightened, 18 to 35 are not, and so on, which
                // gives diagonal bands.
                bool stripe = ((x + y) / 18 & 1) == 0;
                if (stripe)
                    c = Color.Lerp(c, Color.White, 0.16f);
                float dx = (x - w * 0.72f) / (w * 0.18f), dy = (y - h * 0.3f) / (h * 0.28f);
                float r = MathF.Sqrt(dx * dx + dy * dy);
                // Each exponential is a thin ray along one axis, and the last factor fades both to
                // nothing at r = 1. Halfway along a ray this gives about 0.5, but at dx = dy = 0.5
                // only about 0.004, hence a cross. The centre reaches 2, so the blend is clamped.
                float sparkle = (MathF.Exp(-MathF.Abs(dx) * 10) + MathF.Exp(-MathF.Abs(dy) * 10)) * MathF.Max(0, 1 - r);
                c = Color.Lerp(c, Color.White, Math.Clamp(sparkle, 0, 1));
                px[y * w + x] = c.ToColor32();
            }
        }
        return backend.CreateTexture(w, h, px, "showcase/ticket");
    }

    /// <summary>An avatar: a smiling face on a sky-blue disc (circle-masked by the Image).</summary>
    public static Texture Avatar(IRenderBackend backend, int size = 128)
    {
        var px = new Color32[size * size];
        var top = Color.FromHex("#5ED0FF");
        var bottom = Color.FromHex("#3B6CFF");
        var skin = Color.FromHex("#FFD3A8");
        var ink = Color.FromHex("#3A2354");
        float s = size;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Samples at pixel centres, which keeps the picture symmetric.
                float u = (x + 0.5f) / s, v = (y + 0.5f) / s;
                var c = Color.Lerp(top, bottom, v);
                float face = Dist(u, v, 0.5f, 0.55f) / 0.3f;
                c = Color.Lerp(c, skin, Coverage(1 - face, s * 0.3f));
                // The nearer of the two centres decides, so one test draws both eyes.
                float eye = MathF.Min(Dist(u, v, 0.4f, 0.5f), Dist(u, v, 0.6f, 0.5f)) / 0.035f;
                c = Color.Lerp(c, ink, Coverage(1 - eye, s * 0.035f));
                float mouthRing = MathF.Abs(Dist(u, v, 0.5f, 0.56f) - 0.14f) / 0.022f;
                // Only the part of the ring below v = 0.6 is kept, which turns a circle into a
                // smile.
                float mouth = v > 0.6f ? Coverage(1 - mouthRing, s * 0.022f) : 0;
                c = Color.Lerp(c, ink, mouth);
                px[y * size + x] = c.ToColor32();
            }
        }
        return backend.CreateTexture(size, size, px, "showcase/avatar");
    }

    private static float Dist(float u, float v, float cx, float cy) => MathF.Sqrt((u - cx) * (u - cx) + (v - cy) * (v - cy));

    // Antialiased edge: value 0 at the edge, radiusPixels scales it to pixel units.
    private static float Coverage(float inside, float radiusPixels) => Math.Clamp(inside * radiusPixels + 0.5f, 0, 1);
}
