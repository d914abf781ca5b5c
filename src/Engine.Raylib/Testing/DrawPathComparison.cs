namespace Kivo.Engine.Raylib.Testing;

/// <summary>
/// Draws a window scene's current frame through the single distance-field shader and through
/// the backend's faster paths, the clock held still so both draw the same list, and tells
/// which pixels differ (the faster paths promise none).
/// </summary>
public static class DrawPathComparison
{
    /// <summary>The outcome: differing pixels, the first of them, and its colour each way.</summary>
    public readonly record struct Result(bool Still, int Differ, int X, int Y, Color32 Before, Color32 Now)
    {
        public override string ToString() => !Still
            ? "the screen never held still for three frames"
            : Differ == 0 ? "the same pixels" : $"{Differ} pixels differ, the first at ({X}, {Y}): {Before} before, {Now} now";
    }

    public static Result Compare(WindowScene scene, int attempts = 5)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var backend = scene.Backend;
        bool before = backend.SingleShaderDrawing;
        try
        {
            for (int attempt = 0; attempt < attempts; attempt++)
            {
                backend.SingleShaderDrawing = true;
                var old = Still(scene);
                backend.SingleShaderDrawing = false;
                var now = Still(scene);
                backend.SingleShaderDrawing = true;
                // Something that moves without the clock makes the pair incomparable.
                if (!Still(scene).AsSpan().SequenceEqual(old))
                    continue;
                int differ = 0, first = -1;
                for (int i = 0; i < old.Length; i++)
                {
                    if (old[i] != now[i])
                    {
                        differ++;
                        if (first < 0)
                            first = i;
                    }
                }
                int w = (int)backend.ScreenSize.X;
                return first < 0
                    ? new Result(true, 0, 0, 0, default, default)
                    : new Result(true, differ, first % w, first / w, old[first], now[first]);
            }
            return new Result(false, 0, 0, 0, default, default);
        }
        finally
        {
            backend.SingleShaderDrawing = before;
        }
    }

    /// <summary>One frame drawn whole (nothing kept from frames before) without moving the clock.</summary>
    public static Color32[] Still(WindowScene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.Backend.RedrawNextFrame();
        Rendering.Texture? shot = null;
        var size = scene.Backend.ScreenSize;
        scene.Backend.CaptureScreen(new Rect(0, 0, size.X, size.Y), t => shot = t);
        scene.Runtime.Tick();
        if (shot is null)
            throw new InvalidOperationException("the screen capture did not complete within its frame");
        try
        {
            return scene.Backend.ReadPixels(shot);
        }
        finally
        {
            shot.Dispose();
        }
    }
}
