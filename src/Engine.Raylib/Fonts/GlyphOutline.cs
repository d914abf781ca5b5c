/*
 * Collects one glyph's contours as straight segments for the rasteriser. Read creates the callback
 * table on first use, points target at the caller's list and lets HarfBuzz walk the outline; the
 * callbacks run inside that call. They convert points with P, cut curves into as many pieces as
 * Steps gives, and leave it to Segment to append each piece and move the pen. The pen and contour
 * start live in thread-static fields, since the callbacks are static and are given no user data.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Kivo.Engine.Raylib.Fonts;

/// <summary>
/// A glyph's outline read through HarfBuzz's draw callbacks and flattened to line segments
/// (pixels, y down). HarfBuzz reads every outline format (glyf, CFF, TrueType collections), so
/// glyphs are looked up by the ids shaping returns rather than by code point.
/// </summary>
internal static unsafe class GlyphOutline
{
    /// <summary>
    /// The imports must bind to the same native library as HarfBuzzSharp, because Read passes them
    /// its font handle.
    /// </summary>
    private const string Library = "libHarfBuzzSharp";
    /// <summary>
    /// Zero until the first Read; the table is then reused for later glyphs.
    /// </summary>
    private static nint funcs;

    // The game thread is the only caller; the callbacks append to the segments being collected.
    [ThreadStatic]
    private static List<(Vector2 A, Vector2 B)>? target;
    [ThreadStatic]
    private static Vector2 current;
    [ThreadStatic]
    private static Vector2 start;

    /// <summary>Adds the segments of <paramref name="glyph"/> (in a font scaled to 1/64 px) to <paramref name="into"/>.</summary>
    public static void Read(HarfBuzzSharp.Font font, uint glyph, List<(Vector2 A, Vector2 B)> into)
    {
        if (funcs == 0)
            funcs = CreateFuncs();
        target = into;
        try
        {
            hb_font_draw_glyph(font.Handle, glyph, funcs, 0);
        }
        finally
        {
            target = null;
        }
    }

    /// <summary>
    /// The setters run before the table is made immutable, since HarfBuzz ignores changes after
    /// that. The function pointers refer to static methods, so no delegate has to be kept alive.
    /// </summary>
    private static nint CreateFuncs()
    {
        nint f = hb_draw_funcs_create();
        hb_draw_funcs_set_move_to_func(f, (nint)(delegate* unmanaged[Cdecl]<nint, nint, nint, float, float, nint, void>)&MoveTo, 0, 0);
        hb_draw_funcs_set_line_to_func(f, (nint)(delegate* unmanaged[Cdecl]<nint, nint, nint, float, float, nint, void>)&LineTo, 0, 0);
        hb_draw_funcs_set_quadratic_to_func(f, (nint)(delegate* unmanaged[Cdecl]<nint, nint, nint, float, float, float, float, nint, void>)&QuadTo, 0, 0);
        hb_draw_funcs_set_cubic_to_func(f, (nint)(delegate* unmanaged[Cdecl]<nint, nint, nint, float, float, float, float, float, float, nint, void>)&CubicTo, 0, 0);
        hb_draw_funcs_set_close_path_func(f, (nint)(delegate* unmanaged[Cdecl]<nint, nint, nint, nint, void>)&Close, 0, 0);
        hb_draw_funcs_make_immutable(f);
        return f;
    }

    /// <summary>
    /// HarfBuzz's y points up, so (128, 64) in 1/64 px becomes (2, -1).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector2 P(float x, float y) => new(x / 64f, -y / 64f);

    /// <summary>
    /// A zero-length step is dropped, so closing a contour that already ended at its start adds
    /// nothing.
    /// </summary>
    private static void Segment(Vector2 to)
    {
        if (to != current)
            target?.Add((current, to));
        current = to;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void MoveTo(nint dfuncs, nint data, nint state, float x, float y, nint user)
    {
        // Closes a contour left open; after a Close the pen is already at start and this adds
        // nothing.
        Segment(start);
        current = start = P(x, y);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void LineTo(nint dfuncs, nint data, nint state, float x, float y, nint user) => Segment(P(x, y));

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void QuadTo(nint dfuncs, nint data, nint state, float cx, float cy, float x, float y, nint user)
    {
        Vector2 p0 = current, c = P(cx, cy), p1 = P(x, y);
        // The control polygon is never shorter than the curve, so it stands in for its length: 10
        // px gives sqrt(25) = 5 pieces.
        int n = Steps(Vector2.Distance(p0, c) + Vector2.Distance(c, p1));
        // At i = n, u is 0 and the point is exactly p1, so the next segment joins without a gap.
        for (int i = 1; i <= n; i++)
        {
            float t = (float)i / n, u = 1 - t;
            Segment(u * u * p0 + 2 * u * t * c + t * t * p1);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void CubicTo(nint dfuncs, nint data, nint state, float c1x, float c1y, float c2x, float c2y, float x, float y, nint user)
    {
        // p0 is copied first because Segment moves current with each piece.
        Vector2 p0 = current, c1 = P(c1x, c1y), c2 = P(c2x, c2y), p1 = P(x, y);
        int n = Steps(Vector2.Distance(p0, c1) + Vector2.Distance(c1, c2) + Vector2.Distance(c2, p1));
        for (int i = 1; i <= n; i++)
        {
            float t = (float)i / n, u = 1 - t;
            Segment(u * u * u * p0 + 3 * u * u * t * c1 + 3 * u * t * t * c2 + t * t * t * p1);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Close(nint dfuncs, nint data, nint state, nint user) => Segment(start);

    // Enough pieces that the chord stays within about a tenth of a pixel of the curve.
    private static int Steps(float length) => Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(length * 2.5f)), 1, 48);

    [DllImport(Library)]
    private static extern nint hb_draw_funcs_create();

    [DllImport(Library)]
    private static extern void hb_draw_funcs_make_immutable(nint funcs);

    [DllImport(Library)]
    private static extern void hb_draw_funcs_set_move_to_func(nint funcs, nint func, nint user, nint destroy);

    [DllImport(Library)]
    private static extern void hb_draw_funcs_set_line_to_func(nint funcs, nint func, nint user, nint destroy);

    [DllImport(Library)]
    private static extern void hb_draw_funcs_set_quadratic_to_func(nint funcs, nint func, nint user, nint destroy);

    [DllImport(Library)]
    private static extern void hb_draw_funcs_set_cubic_to_func(nint funcs, nint func, nint user, nint destroy);

    [DllImport(Library)]
    private static extern void hb_draw_funcs_set_close_path_func(nint funcs, nint func, nint user, nint destroy);

    /// <summary>
    /// HarfBuzz hands data to each callback as its second argument; Read passes 0 and none of them
    /// reads it.
    /// </summary>
    [DllImport(Library)]
    private static extern void hb_font_draw_glyph(nint font, uint glyph, nint funcs, nint data);
}
