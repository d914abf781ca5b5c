using System.Numerics;
using Kivo.Engine.Rendering;
using Kivo.Engine.Ui;

namespace Kivo.Engine;

/// <summary>
/// The last drawn frame's commands, kept to tell whether the next frame draws the same and, if
/// not, where it differs. Textures are compared by identity and content version, texts by their
/// characters, and each command with the clip it is drawn under; what lies wholly outside the
/// window is left out.
/// </summary>
internal sealed class FrameMemory
{
    private Kept[] kept = new Kept[256];
    private Kept[] next = new Kept[256];
    private int count = -1;
    private int nextCount;
    private bool openAtEnd;
    private Vector2 screenSize;
    private Color clearColor;

    /// <summary>
    /// Whether the list repeats the remembered frame; if not, fills the list's changed regions
    /// and remembers it.
    /// </summary>
    public bool Repeats(DrawList list, Rect window)
    {
        var changed = list.Changed;
        changed.Reset(window);
        var targets = Collect(list, window);
        if (count < 0 || targets || list.ScreenSize != screenSize || list.ClearColor != clearColor)
        {
            changed.SetWhole();
        }
        else if (Compare(changed, list))
        {
            Array.Clear(next, 0, nextCount);
            return true;
        }

        (kept, next) = (next, kept);
        if (count > 0)
        {
            // Drop references only the frame before held.
            Array.Clear(next, 0, count);
        }

        count = nextCount;
        screenSize = list.ScreenSize;
        clearColor = list.ClearColor;
        return false;
    }

    // Only what can show is kept: a page parked beside the screen may tick a countdown every
    // second without the screen changing. Answers whether the list draws into a render target.
    private bool Collect(DrawList list, Rect window)
    {
        var now = list.Commands;
        if (next.Length < now.Length)
        {
            next = new Kept[now.Length];
        }

        nextCount = 0;
        var targets = 0;
        var anyTarget = false;
        var clip = window;
        var clipped = false;
        for (var i = 0; i < now.Length; i++)
        {
            ref readonly var c = ref now[i];
            var targetOpen = targets > 0;
            Rect? clipBefore = clipped ? clip : null;
            switch (c.Kind)
            {
                case DrawCommandKind.PushTarget:
                    targets++;
                    anyTarget = true;
                    break;
                case DrawCommandKind.PopTarget:
                    targets--;
                    break;
                case DrawCommandKind.PushClip when targets == 0:
                    clip = c.Rect.Intersect(window);
                    clipped = true;
                    break;
                case DrawCommandKind.PopClip when targets == 0:
                    clip = c.HasClip ? c.Rect.Intersect(window) : window;
                    clipped = c.HasClip;
                    break;
            }

            Rect reach;
            if (targets > 0 || c.Kind is DrawCommandKind.PopTarget)
            {
                reach = default;
            }
            else
            {
                reach = DrawList.Reach(in c);
                if (reach.Width > 0 && !reach.Overlaps(window) && float.IsFinite(reach.X + reach.Y + reach.Width + reach.Height))
                {
                    continue;
                }

                reach = reach.Intersect(clip);
            }

            // A disposed texture stops drawing: that is a change too.
            var version = c.Texture is { } t ? (t.IsDisposed ? int.MinValue : t.Version) : 0;
            next[nextCount++] = new Kept(c, version, clip, reach, i, targetOpen, clipBefore);
        }

        openAtEnd = targets > 0 || clipped;
        LeaveOutCovered();
        return anyTarget;
    }

    // What a later opaque, unrotated fill covers wholly shows nothing, so how it changes is no
    // change: a screen that stays alive under another (the loading screen's art bobbing under
    // the login screen's background) neither makes regions nor cuts the still start short.
    private void LeaveOutCovered()
    {
        var covers = 0;
        for (var i = nextCount - 1; i >= 0; i--)
        {
            ref readonly var k = ref next[i];
            if (k.Reach.Width <= 0 || k.Reach.Height <= 0)
            {
                continue;
            }

            for (var o = 0; o < covers; o++)
            {
                if (Holds(occluders[o], k.Reach))
                {
                    next[i] = new Kept(k.Command, k.Version, k.Clip, default, k.Index, k.TargetOpen, k.ClipBefore);
                    break;
                }
            }

            if (next[i].Reach.Width > 0 && OpaqueArea(in k.Command) is { } found)
            {
                var area = found.Intersect(k.Clip);
                if (area.Width <= 0 || area.Height <= 0)
                {
                    continue;
                }

                // The largest few: screen backgrounds and page fills.
                if (covers < occluders.Length)
                {
                    occluders[covers++] = area;
                }
                else if (Smallest(covers) is var slot && Area(area) > Area(occluders[slot]))
                {
                    occluders[slot] = area;
                }
            }
        }
    }

    private int Smallest(int covers)
    {
        var s = 0;
        for (var o = 1; o < covers; o++)
        {
            if (Area(occluders[o]) < Area(occluders[s]))
            {
                s = o;
            }
        }

        return s;
    }

    private static float Area(Rect r) => r.Width * r.Height;

    private readonly Rect[] occluders = new Rect[4];

    private static bool Holds(Rect outer, Rect inner) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.Right <= outer.Right && inner.Bottom <= outer.Bottom;

    // The part an opaque, unrotated rounded rect (or solid rect) fills with full coverage, kept a
    // pixel clear of its antialiased edge and corners; null for anything else.
    private static Rect? OpaqueArea(in DrawCommand c)
    {
        if (c.Rotation != 0 || c.Color.A < 1 || c.Rect.Width <= 0 || c.Rect.Height <= 0)
        {
            return null;
        }

        if (c.Kind == DrawCommandKind.Shape)
        {
            if (c.Shape != ShapeKind.RoundedRect || c.Thickness > 0 || c.Softness > 0 || !Opaque(c.Gradient))
            {
                return null;
            }
        }
        else if (c.Kind != DrawCommandKind.Image || c.Texture is not null || c.CircleMask || c.FillAmount < 1)
        {
            return null;
        }

        var r = c.Rect;
        var inset = Math.Clamp(c.Radius, 0, MathF.Min(r.Width, r.Height) * 0.5f) + 1;
        return r.Width > 2 * inset && r.Height > 2 * inset
            ? new Rect(r.X + inset, r.Y + inset, r.Width - (2 * inset), r.Height - (2 * inset))
            : null;
    }

    private static bool Opaque(Gradient? gradient)
    {
        if (gradient is null)
        {
            return true;
        }

        foreach (var color in gradient.Colors)
        {
            if (color.A < 1)
            {
                return false;
            }
        }

        return true;
    }

    // Lines the two frames up by their common start and end; between them commands are paired
    // one to one when both frames have as many, otherwise every command there counts as changed.
    private bool Compare(ChangedRegions changed, DrawList list)
    {
        var min = Math.Min(count, nextCount);
        var head = 0;
        while (head < min && Equal(in kept[head], in next[head]))
        {
            head++;
        }

        // What is kept of the still start is counted in list positions: commands beside the
        // window that come or go before the first change move it.
        var still = 0;
        while (still < head && kept[still].Index == next[still].Index)
        {
            still++;
        }

        SetStablePrefix(changed, still, list);
        if (head == count && head == nextCount)
        {
            return true;
        }

        var tail = 0;
        while (tail < min - head && Equal(in kept[count - 1 - tail], in next[nextCount - 1 - tail]))
        {
            tail++;
        }

        int oldEnd = count - tail, newEnd = nextCount - tail;
        var ambient = true;
        if (oldEnd - head == newEnd - head)
        {
            for (var i = head; i < oldEnd; i++)
            {
                if (!Equal(in kept[i], in next[i]))
                {
                    changed.Add(kept[i].Reach);
                    changed.Add(next[i].Reach);
                    ambient &= kept[i].Command.Ambient && next[i].Command.Ambient;
                }
            }
        }
        else
        {
            for (var i = head; i < oldEnd; i++)
            {
                changed.Add(kept[i].Reach);
                ambient &= kept[i].Command.Ambient;
            }

            for (var i = head; i < newEnd; i++)
            {
                changed.Add(next[i].Reach);
                ambient &= next[i].Command.Ambient;
            }
        }

        changed.AmbientOnly = ambient && !changed.Whole;
        return false;
    }

    // The list's commands before the first that differs, cut where no target is open, with the
    // clip in force there.
    private void SetStablePrefix(ChangedRegions changed, int head, DrawList list)
    {
        // A command the last frame showed and this one lacks ends the still start where it stood,
        // even when commands beside the window fill its place in the list: a base drawn from that
        // start holds it. Cut before the last command both share, whose clip is known.
        var gone = head < count && (head >= nextCount || kept[head].Index < next[head].Index);
        if (head == nextCount && !openAtEnd && !gone)
        {
            changed.SetStablePrefix(list.Count, null);
            return;
        }

        if (gone)
        {
            head--;
        }

        head = Math.Min(head, nextCount - 1);
        while (head > 0 && next[head].TargetOpen)
        {
            head--;
        }

        if (head > 0)
        {
            changed.SetStablePrefix(next[head].Index, next[head].ClipBefore);
        }
    }

    // A drawing that shows nothing in either frame (clipped away) is no change: the countdown of
    // a page parked under a clip may tick without cutting short what stays the same.
    private static bool Equal(in Kept a, in Kept b) =>
        (a.Version == b.Version && a.Clip == b.Clip && Same(in a.Command, in b.Command))
        || (Hidden(in a) && Hidden(in b) && a.Command.Kind == b.Command.Kind);

    private static bool Hidden(in Kept k) =>
        k.Command.Kind is DrawCommandKind.Shape or DrawCommandKind.Image or DrawCommandKind.Text
        && (k.Reach.Width <= 0 || k.Reach.Height <= 0);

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

    private readonly struct Kept(DrawCommand command, int version, Rect clip, Rect reach, int index, bool targetOpen, Rect? clipBefore)
    {
        public readonly DrawCommand Command = command;

        /// <summary>Where the command is in its list.</summary>
        public readonly int Index = index;

        /// <summary>A render target is open before the command: the list cannot be cut there.</summary>
        public readonly bool TargetOpen = targetOpen;

        /// <summary>The clip in force before the command; null when none.</summary>
        public readonly Rect? ClipBefore = clipBefore;
        public readonly int Version = version;

        /// <summary>The clip in force (the window when none).</summary>
        public readonly Rect Clip = clip;

        /// <summary>What the command may touch within that clip.</summary>
        public readonly Rect Reach = reach;
    }
}
