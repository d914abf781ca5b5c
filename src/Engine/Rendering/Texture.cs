namespace Kivo.Engine.Rendering;

/// <summary>A picture owned by the backend; backends subclass it to keep their handle.</summary>
public class Texture : IDisposable
{
    public Texture(int width, int height, string? name = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        Name = name ?? $"texture{width}x{height}";
    }

    public int Width { get; }

    public int Height { get; }

    public string Name { get; }

    public bool IsDisposed { get; private set; }

    /// <summary>Bumped by the backend whenever the pixels change, so caches can tell.</summary>
    public int Version { get; set; }

    public void Dispose()
    {
        if (!IsDisposed)
        {
            IsDisposed = true;
            Release();
        }

        GC.SuppressFinalize(this);
    }

    /// <summary>Frees the backend resource; called once.</summary>
    protected virtual void Release()
    {
    }

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
