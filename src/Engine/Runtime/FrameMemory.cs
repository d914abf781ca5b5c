using System.Numerics;
using Kivo.Engine.Rendering;

namespace Kivo.Engine;

/// <summary>
/// The last drawn frame's commands, kept to tell whether the next frame draws the same. Textures
/// are compared by identity and content version, texts by their characters; anything else that
/// differs makes the frame new, unless it lies wholly outside the window.
/// </summary>
internal sealed class FrameMemory
{
    private DrawCommand[] commands = new DrawCommand[256];
    private int[] versions = new int[256];
    private int count = -1;
    private Vector2 screenSize;
    private Color clearColor;

    /// <summary>Whether the list repeats the remembered frame; if not, remembers it.</summary>
    public bool Repeats(DrawList list, Rect window)
    {
        if (Matches(list, window))
        {
            return true;
        }

        Remember(list, window);
        return false;
    }

    private bool Matches(DrawList list, Rect window)
    {
        if (list.ScreenSize != screenSize || list.ClearColor != clearColor)
        {
            return false;
        }

        var now = list.Commands;
        var kept = 0;
        var targets = 0;
        for (var i = 0; i < now.Length; i++)
        {
            ref readonly var a = ref now[i];
            if (!Shows(in a, window, ref targets))
            {
                continue;
            }

            if (kept == count)
            {
                return false;
            }

            ref readonly var b = ref commands[kept];
            if (!Same(in a, in b) || (a.Texture is { } t && t.Version != versions[kept]))
            {
                return false;
            }

            kept++;
        }

        return kept == count;
    }

    // Only what can show is remembered: a page parked beside the screen may tick a countdown
    // every second without the screen changing.
    private void Remember(DrawList list, Rect window)
    {
        var now = list.Commands;
        if (commands.Length < now.Length)
        {
            Array.Clear(commands);
            commands = new DrawCommand[now.Length];
            versions = new int[now.Length];
        }

        var kept = 0;
        var targets = 0;
        for (var i = 0; i < now.Length; i++)
        {
            ref readonly var c = ref now[i];
            if (Shows(in c, window, ref targets))
            {
                commands[kept] = c;
                versions[kept] = c.Texture?.Version ?? 0;
                kept++;
            }
        }

        if (count > kept)
        {
            // Drop references the new frame no longer holds.
            Array.Clear(commands, kept, count - kept);
        }

        count = kept;
        screenSize = list.ScreenSize;
        clearColor = list.ClearColor;
    }

    /// <summary>False only for a screen command that lies wholly outside the window, with room for blur, strokes and overhangs.</summary>
    private static bool Shows(in DrawCommand c, Rect window, ref int targets)
    {
        switch (c.Kind)
        {
            case DrawCommandKind.PushTarget:
                targets++;
                return true;
            case DrawCommandKind.PopTarget:
                targets--;
                return true;
            case DrawCommandKind.PushClip or DrawCommandKind.PopClip:
                return true;
        }

        if (targets > 0)
        {
            return true;
        }

        var margin = c.Softness + c.Thickness + 4;
        var r = c.Rect;
        if (c.Rotation != 0)
        {
            // Any rotation stays within the circle through the farthest corner.
            var dx = MathF.Max(MathF.Abs(r.X - c.Origin.X), MathF.Abs(r.X + r.Width - c.Origin.X));
            var dy = MathF.Max(MathF.Abs(r.Y - c.Origin.Y), MathF.Abs(r.Y + r.Height - c.Origin.Y));
            var reach = MathF.Sqrt((dx * dx) + (dy * dy));
            r = new Rect(c.Origin.X - reach, c.Origin.Y - reach, 2 * reach, 2 * reach);
        }

        if (!float.IsFinite(r.X) || !float.IsFinite(r.Y) || !float.IsFinite(r.Width) || !float.IsFinite(r.Height))
        {
            return true;
        }

        return r.X - margin < window.X + window.Width && r.X + r.Width + margin > window.X
            && r.Y - margin < window.Y + window.Height && r.Y + r.Height + margin > window.Y;
    }

    private static bool Same(in DrawCommand a, in DrawCommand b) =>
        a.Kind == b.Kind
        && a.Rect == b.Rect
        && a.Rotation.Equals(b.Rotation)
        && a.Origin == b.Origin
        && a.Color == b.Color
        && a.Shape == b.Shape
        && a.Radius.Equals(b.Radius)
        && a.Thickness.Equals(b.Thickness)
        && a.Points == b.Points
        && a.InnerRatio.Equals(b.InnerRatio)
        && a.Softness.Equals(b.Softness)
        && ReferenceEquals(a.Gradient, b.Gradient)
        && ReferenceEquals(a.Texture, b.Texture)
        && a.Source == b.Source
        && a.Border == b.Border
        && a.BorderScale.Equals(b.BorderScale)
        && a.CircleMask == b.CircleMask
        && a.FillMethod == b.FillMethod
        && a.FillAmount.Equals(b.FillAmount)
        && a.FillOrigin.Equals(b.FillOrigin)
        && a.FillClockwise == b.FillClockwise
        && a.FontSize.Equals(b.FontSize)
        && a.Bold == b.Bold
        && a.HasClip == b.HasClip
        && ReferenceEquals(a.Target, b.Target)
        && a.ClearTarget == b.ClearTarget
        && a.TextSpan.SequenceEqual(b.TextSpan);
}
