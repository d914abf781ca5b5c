/*
 * Keeps its own copy of mono samples and turns it into a backend sound only when one is asked for.
 * FromSamples checks and copies the input; SoundFor then creates the sound and caches it together
 * with the backend that made it, under a lock. A null from SoundFor means the clip is silent, not
 * that the caller failed.
 */
using Kivo.Engine.Rendering;

namespace Kivo.Engine.Audio;

/// <summary>A mono sound made from samples in -1..1; the backend's copy is made on first play.</summary>
public sealed class AudioClip
{
    private readonly float[] samples;
    private readonly object gate = new();
    private IRenderBackend? soundBackend;
    private Sound? sound;

    private AudioClip(string name, float[] samples, int sampleRate)
    {
        Name = name;
        this.samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public int SampleCount => samples.Length;

    /// <summary>Seconds.</summary>
    public float Length => (float)samples.Length / SampleRate;

    public ReadOnlySpan<float> Samples => samples;

    public static AudioClip FromSamples(string name, float[] samples, int sampleRate)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        // The clone keeps later writes to the caller's array from changing the clip.
        return new AudioClip(name, (float[])samples.Clone(), sampleRate);
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";

    /// <summary>The backend's sound for this clip, or null when there is no audio (then the clip plays silently).</summary>
    internal Sound? SoundFor(IRenderBackend backend)
    {
        lock (gate)
        {
            // A disposed sound, or one made by another backend, is not reused; the code below
            // makes a new one.
            if (sound is { IsDisposed: false } && soundBackend == backend)
            {
                return sound;
            }

            sound = null;
            soundBackend = backend;
            if (!backend.AudioAvailable || samples.Length == 0)
            {
                return null;
            }

            try
            {
                sound = backend.CreateSound(samples, SampleRate);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // The sound stays null after a failure, so the next call tries to create it again.
                Log.Warn($"Audio clip '{Name}' could not be loaded ({e.Message}); it plays silently.");
            }

            return sound;
        }
    }
}
