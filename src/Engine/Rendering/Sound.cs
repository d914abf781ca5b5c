namespace Kivo.Engine.Rendering;

/// <summary>A loaded sound owned by the backend; backends subclass it to keep their handle.</summary>
public class Sound : IDisposable
{
    public Sound(int sampleCount, int sampleRate)
    {
        SampleCount = sampleCount;
        SampleRate = sampleRate;
    }

    public int SampleCount { get; }

    public int SampleRate { get; }

    public double Duration => SampleRate > 0 ? (double)SampleCount / SampleRate : 0;

    public bool IsDisposed { get; private set; }

    public void Dispose()
    {
        if (!IsDisposed)
        {
            IsDisposed = true;
            Release();
        }

        GC.SuppressFinalize(this);
    }

    protected virtual void Release()
    {
    }
}
