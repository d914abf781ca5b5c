namespace Kivo.Engine.Raylib.Drawing;

/// <summary>
/// Shelf packing over the whole atlas: rows of rectangles of about the same height, filled left
/// to right. Freed rectangles return to their shelf's free spans (merged with their neighbours)
/// and are handed out again; when the atlas grows every shelf gets the new width.
/// </summary>
internal sealed class AtlasShelves
{
    // Heights round up to this step, so pictures and glyphs of near sizes share shelves.
    private const int Step = 4;
    private readonly List<Shelf> shelves = [];
    private int width;
    private int height;
    private int top;

    public AtlasShelves(int width, int height)
    {
        this.width = width;
        this.height = height;
    }

    /// <summary>Texels handed out and not freed (for measurements).</summary>
    public long UsedTexels { get; private set; }

    /// <summary>
    /// Finds room for w × h; false when no shelf has it and no new shelf fits. reused: the room
    /// held something before (draws still queued may sample it).
    /// </summary>
    public bool TryAllocate(int w, int h, out int x, out int y, out bool reused)
    {
        x = y = 0;
        reused = false;
        if (w <= 0 || h <= 0 || w > width || h > height)
            return false;
        int rounded = (h + Step - 1) / Step * Step;
        // The lowest shelf tall enough without wasting more than a third of its height.
        Shelf? best = null;
        foreach (var shelf in shelves)
        {
            if (shelf.Height >= rounded && shelf.Height * 2 <= rounded * 3 && (best is null || shelf.Height < best.Height) && shelf.Fits(w))
                best = shelf;
        }
        if (best is null)
        {
            if (top + rounded > height)
                return false;
            best = new Shelf(top, rounded, width);
            shelves.Add(best);
            top += rounded;
        }
        x = best.Take(w, out reused);
        y = best.Y;
        UsedTexels += (long)w * h;
        return true;
    }

    /// <summary>Gives back a rectangle handed out by <see cref="TryAllocate"/>.</summary>
    public void Free(int x, int y, int w, int h)
    {
        foreach (var shelf in shelves)
        {
            if (shelf.Y == y)
            {
                shelf.Give(x, w);
                UsedTexels -= (long)w * h;
                return;
            }
        }
        throw new InvalidOperationException($"no atlas shelf at row {y}");
    }

    /// <summary>The atlas is now newWidth × newHeight (never smaller): shelves widen, new ones may open below.</summary>
    public void Grow(int newWidth, int newHeight)
    {
        foreach (var shelf in shelves)
            shelf.Give(width, newWidth - width);
        width = newWidth;
        height = newHeight;
    }

    private sealed class Shelf(int y, int height, int width)
    {
        // Free spans, ordered by x and never touching each other.
        private readonly List<(int X, int W)> free = [(0, width)];
        private int fresh;   // nothing was ever handed out from here on

        public int Y { get; } = y;

        public int Height { get; } = height;

        public bool Fits(int w)
        {
            foreach (var span in free)
            {
                if (span.W >= w)
                    return true;
            }
            return false;
        }

        public int Take(int w, out bool reused)
        {
            for (int i = 0; i < free.Count; i++)
            {
                var (x, sw) = free[i];
                if (sw < w)
                    continue;
                if (sw == w)
                    free.RemoveAt(i);
                else
                    free[i] = (x + w, sw - w);
                reused = x < fresh;
                fresh = Math.Max(fresh, x + w);
                return x;
            }
            throw new InvalidOperationException("the shelf has no span that wide");
        }

        public void Give(int x, int w)
        {
            if (w <= 0)
                return;
            int i = 0;
            while (i < free.Count && free[i].X < x)
                i++;
            bool joinsLeft = i > 0 && free[i - 1].X + free[i - 1].W == x;
            bool joinsRight = i < free.Count && x + w == free[i].X;
            if (joinsLeft && joinsRight)
            {
                free[i - 1] = (free[i - 1].X, free[i - 1].W + w + free[i].W);
                free.RemoveAt(i);
            }
            else if (joinsLeft)
                free[i - 1] = (free[i - 1].X, free[i - 1].W + w);
            else if (joinsRight)
                free[i] = (x, w + free[i].W);
            else
                free.Insert(i, (x, w));
        }
    }
}
