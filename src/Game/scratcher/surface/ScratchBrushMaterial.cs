using System.Numerics;
using Kivo.Engine;
using Kivo.Engine.Rendering;

namespace Glimmer.Scratcher;

/// <summary>
/// The brush of one cover: its current pixels on the CPU, the radius ("_Range") and the stroke
/// ends ("_Positions": current x, y, previous x, y, normalised with (0, 0) at the bottom-left).
/// A pass clears the capsule and uploads only the changed rectangle into <see cref="Output"/>.
/// </summary>
public sealed class ScratchBrushMaterial : IDisposable
{
    private Color32[] upload = [];
    private Color32[] read = [];

    public float Range { get; set; } = 0.1f;

    public Vector4 Positions { get; set; }

    /// <summary>The cover pixels; null until a main texture is given.</summary>
    public ScratchSurface? Surface { get; private set; }

    /// <summary>The texture the brush draws into; made from the surface at the first pass.</summary>
    public Texture? Output { get; private set; }

    public Texture? MainTexture { get; private set; }

    /// <summary>
    /// Takes <paramref name="texture"/> as the cover to brush. Its pixels are read once here; with
    /// <paramref name="opaque"/> every pixel starts fully covered (a screen capture has no alpha).
    /// Already scratched parts of the previous cover stay scratched, scaled to the new size.
    /// </summary>
    public void SetMainTexture(Texture texture, bool opaque) => SetMainTexture(texture, opaque, carryScratches: true);

    private void SetMainTexture(Texture texture, bool opaque, bool carryScratches)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (ReferenceEquals(texture, Output) || ReferenceEquals(texture, MainTexture))
        {
            MainTexture = texture;
            return;
        }

        // Read into one buffer kept for the cover's life: a new array per card would be large-object garbage.
        var length = texture.Width * texture.Height;
        if (read.Length != length)
        {
            read = new Color32[length];
        }

        var pixels = read;
        Runtime.Current.Backend.ReadPixels(texture, pixels);
        if (opaque)
        {
            for (var i = 0; i < pixels.Length; i++)
            {
                pixels[i].A = 255;
            }
        }

        var previous = Surface;
        if (carryScratches && previous is not null && previous.CountScratched() > 0)
        {
            CarryScratches(previous, pixels, texture.Width, texture.Height);
        }

        if (Surface is null)
        {
            Surface = new ScratchSurface(texture.Width, texture.Height, pixels);
        }
        else
        {
            Surface.Reset(texture.Width, texture.Height, pixels);
        }

        MainTexture = texture;
        Output = null;
    }

    /// <summary>Restores a cover exactly as given (no carried scratches), e.g. the first picture again.</summary>
    public void RestoreMainTexture(Texture texture)
    {
        Output = null;
        MainTexture = null;
        SetMainTexture(texture, opaque: false, carryScratches: false);
    }

    /// <summary>One brush pass; the texture that shows the result, or null without a cover.</summary>
    public Texture? Pass()
    {
        if (Surface is null)
        {
            return null;
        }

        var p = Positions;
        Surface.Brush(new Vector2(p.X, p.Y), new Vector2(p.Z, p.W), Range);
        return Present();
    }

    /// <summary>Brings <see cref="Output"/> up to date with the surface without brushing.</summary>
    public Texture? Present()
    {
        if (Surface is null)
        {
            return null;
        }

        var backend = Runtime.Current.Backend;
        if (Output is null || Output.IsDisposed)
        {
            Output = backend.CreateTexture(Surface.Width, Surface.Height, Surface.Pixels, "scratch cover");
            Surface.TryTakeDirty(out _, out _, out _, out _);
            return Output;
        }

        if (Surface.TryTakeDirty(out var x, out var y, out var w, out var h))
        {
            // A stroke changes a capsule's rectangle: the buffer grows, in eighths of the cover, only
            // as far as the largest one instead of holding a whole cover.
            if (upload.Length < w * h)
            {
                var step = Math.Max(1, Surface.Width * Surface.Height / 8);
                upload = new Color32[Math.Min(Surface.Width * Surface.Height, (w * h + step - 1) / step * step)];
            }

            var region = upload.AsSpan(0, w * h);
            Surface.CopyRegion(x, y, w, h, region);
            backend.UpdateTexture(Output, x, y, w, h, region);
        }

        return Output;
    }

    public void Dispose()
    {
        read = [];
        upload = [];
        Output = null;
        MainTexture = null;
        Surface = null;
    }

    // Nearest-pixel map of the cleared pixels onto a cover of another size.
    private static void CarryScratches(ScratchSurface from, Color32[] into, int width, int height)
    {
        var src = from.Pixels;
        for (var y = 0; y < height; y++)
        {
            var sy = Math.Min(from.Height - 1, y * from.Height / height);
            for (var x = 0; x < width; x++)
            {
                var sx = Math.Min(from.Width - 1, x * from.Width / width);
                var a = src[(sy * from.Width) + sx].A;
                if (a < 255)
                {
                    into[(y * width) + x].A = a;
                }
            }
        }
    }
}
