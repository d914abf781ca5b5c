namespace Kivo.Engine.Raylib.Drawing;

/// <summary>
/// Rectangle packing over the whole atlas (guillotine cuts): free room is a list of rectangles; a
/// request takes the one it fits most snugly (shortest leftover side), and the rest of that room
/// is cut into two, keeping the larger part whole. Freed rectangles go back to the list, joined with
/// free neighbours along a shared edge, and are handed out again; when the atlas grows its new
/// part is one more free rectangle. Unlike full-width shelves, a size seen once (a large glyph, a
/// row of wheel slices) costs only its own room, so a screen's pictures and glyphs fit in an atlas
/// about half the size.
/// </summary>
internal sealed class AtlasPacker
{
    private readonly List<Room> free = [];
    private int width;
    private int height;

    public AtlasPacker(int width, int height)
    {
        this.width = width;
        this.height = height;
        free.Add(new Room(0, 0, width, height, Used: false));
    }

    /// <summary>Texels handed out and not freed (for measurements).</summary>
    public long UsedTexels { get; private set; }

    /// <summary>Free rectangles (for tests).</summary>
    internal int FreeRooms => free.Count;

    /// <summary>
    /// Finds room for w × h; false when there is none. reused: the room held something before
    /// (draws still queued may sample it).
    /// </summary>
    public bool TryAllocate(int w, int h, out int x, out int y, out bool reused)
    {
        x = y = 0;
        reused = false;
        if (w <= 0 || h <= 0 || w > width || h > height)
            return false;
        int best = -1;
        long bestShort = long.MaxValue, bestLong = long.MaxValue;
        for (int i = 0; i < free.Count; i++)
        {
            var room = free[i];
            if (room.W < w || room.H < h)
                continue;
            int dx = room.W - w, dy = room.H - h;
            long shortSide = Math.Min(dx, dy), longSide = Math.Max(dx, dy);
            // Ties go to the room nearest the top left, so the used part stays compact.
            if (shortSide < bestShort || shortSide == bestShort && (longSide < bestLong
                || longSide == bestLong && (room.Y < free[best].Y || room.Y == free[best].Y && room.X < free[best].X)))
            {
                best = i;
                bestShort = shortSide;
                bestLong = longSide;
            }
        }
        if (best < 0)
            return false;
        var taken = free[best];
        free.RemoveAt(best);
        x = taken.X;
        y = taken.Y;
        reused = taken.Used;
        // The leftover is cut along the shorter side, so the larger piece stays in one.
        int right = taken.W - w, below = taken.H - h;
        if (right < below)
        {
            Add(new Room(x + w, y, right, h, taken.Used));
            Add(new Room(x, y + h, taken.W, below, taken.Used));
        }
        else
        {
            Add(new Room(x + w, y, right, taken.H, taken.Used));
            Add(new Room(x, y + h, w, below, taken.Used));
        }
        UsedTexels += (long)w * h;
        return true;
    }

    /// <summary>Gives back a rectangle handed out by <see cref="TryAllocate"/>.</summary>
    public void Free(int x, int y, int w, int h)
    {
        if (w <= 0 || h <= 0 || x < 0 || y < 0 || x + w > width || y + h > height)
            throw new ArgumentOutOfRangeException(nameof(x), $"{w}x{h} at {x},{y} lies outside the {width}x{height} atlas");
        foreach (var room in free)
        {
            if (x < room.X + room.W && room.X < x + w && y < room.Y + room.H && room.Y < y + h)
                throw new InvalidOperationException($"{w}x{h} at {x},{y} of the atlas is free already");
        }
        UsedTexels -= (long)w * h;
        Join(new Room(x, y, w, h, Used: true));
    }

    /// <summary>The atlas is now newWidth × newHeight (never smaller): the new part is free room.</summary>
    public void Grow(int newWidth, int newHeight)
    {
        if (newWidth > width)
            Join(new Room(width, 0, newWidth - width, height, Used: false));
        if (newHeight > height)
            Join(new Room(0, height, newWidth, newHeight - height, Used: false));
        width = newWidth;
        height = newHeight;
    }

    private void Add(Room room)
    {
        if (room.W > 0 && room.H > 0)
            free.Add(room);
    }

    // Joins the room with free neighbours that share a whole edge with it, as long as any does.
    private void Join(Room room)
    {
        bool joined = true;
        while (joined)
        {
            joined = false;
            for (int i = 0; i < free.Count; i++)
            {
                var other = free[i];
                Room? both = null;
                if (other.Y == room.Y && other.H == room.H && (other.X + other.W == room.X || room.X + room.W == other.X))
                    both = new Room(Math.Min(other.X, room.X), room.Y, other.W + room.W, room.H, other.Used || room.Used);
                else if (other.X == room.X && other.W == room.W && (other.Y + other.H == room.Y || room.Y + room.H == other.Y))
                    both = new Room(room.X, Math.Min(other.Y, room.Y), room.W, other.H + room.H, other.Used || room.Used);
                if (both is { } merged)
                {
                    free.RemoveAt(i);
                    room = merged;
                    joined = true;
                    break;
                }
            }
        }
        free.Add(room);
    }

    private readonly record struct Room(int X, int Y, int W, int H, bool Used);
}
