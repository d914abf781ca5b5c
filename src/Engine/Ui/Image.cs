/*
 * Turns a sprite or plain colour into one draw command over the rect. Populate first fits the
 * sprite's aspect, then trims horizontal and vertical fills itself, and passes radial fills on in
 * the command. The aspect step comes first so that a fill is a share of the fitted picture, not of
 * the whole rect. HitTest works on the full rect or its ellipse, whatever the fill or aspect.
 */
using System.Numerics;
using Kivo.Engine.Rendering;

namespace Kivo.Engine.Ui;

/// <summary>A sprite (or, without one, a solid colour) stretched over the rect.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1;

    public Sprite? Sprite { get; set; }

    /// <summary>Draws (and hit-tests) only the ellipse inside the rect: round avatars.</summary>
    public bool CircleMask { get; set; }

    /// <summary>Keeps the sprite's aspect ratio, centred in the rect.</summary>
    public bool PreserveAspect { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Share of the picture shown by a filled image, 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Mathf.Clamp01(value);
    }

    /// <summary>Radial fill start, degrees clockwise from the top.</summary>
    public float FillOrigin { get; set; }

    public bool FillClockwise { get; set; } = true;

    /// <summary>Sizes the rect to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        // Without a sprite the rect keeps its size.
        if (Sprite is { } s)
        {
            Rect.SetSize(s.Size.X, s.Size.Y);
        }
    }

    public override bool HitTest(Vector2 canvasPoint)
    {
        if (!CircleMask)
        {
            return Rect.Contains(canvasPoint);
        }

        var size = Rect.Size;
        var p = Rect.CanvasToLocal(canvasPoint);
        // An empty rect can't be hit, and leaving here avoids dividing by zero below.
        if (size.X <= 0 || size.Y <= 0)
        {
            return false;
        }

        // Scales the point so the ellipse becomes a circle of radius 0.5 around zero. In a 200 by
        // 100 rect, (200, 50) gives 0.25 and hits, while the corner (200, 100) gives 0.5 and
        // misses.
        var dx = (p.X / size.X) - 0.5f;
        var dy = (p.Y / size.Y) - 0.5f;
        return (dx * dx) + (dy * dy) <= 0.25f;
    }

    protected internal override void Populate(DrawContext context)
    {
        var color = DrawColor;
        // Adds no command when nothing would show.
        if (color.A <= 0 || (Type == ImageType.Filled && fillAmount <= 0))
        {
            return;
        }

        var size = context.Size;
        var local = new Rect(0, 0, size.X, size.Y);
        var sprite = Sprite;
        var source = sprite?.Source ?? new Rect(0, 0, 1, 1);
        if (PreserveAspect && sprite is not null && source.Width > 0 && source.Height > 0)
        {
            // The smaller ratio makes both sides fit: a 50 by 50 source in a 200 by 100 rect gets
            // k = 2, so it is drawn 100 by 100, starting 50 from the left.
            var k = MathF.Min(size.X / source.Width, size.Y / source.Height);
            var fit = new Vector2(source.Width * k, source.Height * k);
            local = new Rect((size.X - fit.X) * 0.5f, (size.Y - fit.Y) * 0.5f, fit.X, fit.Y);
        }

        if (Type == ImageType.Filled && fillAmount < 1)
        {
            if (FillMethod == FillMethod.Horizontal)
            {
                // Target and source shrink by the same share, which crops the picture instead of
                // squeezing it.
                local = local with { Width = local.Width * fillAmount };
                source = source with { Width = source.Width * fillAmount };
            }
            else if (FillMethod == FillMethod.Vertical)
            {
                // Vertical fills grow from the bottom: at 0.25, a height of 100 keeps its lowest
                // 25, and the source is cut alike.
                var h = local.Height * fillAmount;
                local = new Rect(local.X, local.Bottom - h, local.Width, h);
                var sh = source.Height * fillAmount;
                source = new Rect(source.X, source.Bottom - sh, source.Width, sh);
            }
        }

        // Held by ref so the assignments below change the command in the frame, not a copy.
        ref var c = ref context.Add(DrawCommandKind.Image, local, color);
        c.Texture = sprite?.Texture;
        c.Source = source;
        c.CircleMask = CircleMask;
        // A sliced image whose sprite has no border sets no border fields.
        if (Type == ImageType.Sliced && sprite is { HasBorder: true })
        {
            c.Border = sprite.Border;
            c.BorderScale = context.Scale;
        }

        if (Type == ImageType.Filled && FillMethod == FillMethod.Radial360)
        {
            c.FillMethod = FillMethod.Radial360;
            c.FillAmount = fillAmount;
            c.FillOrigin = FillOrigin;
            c.FillClockwise = FillClockwise;
        }
        else
        {
            // Linear fills are already trimmed above, so the command asks for the full amount;
            // passing fillAmount would apply it twice.
            c.FillAmount = 1;
        }
    }
}
