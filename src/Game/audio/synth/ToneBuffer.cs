namespace Orin.AudioSystem;

/// <summary>
/// A mono sample buffer that notes are mixed into: each note is a few harmonics under an
/// attack/decay envelope. Times are seconds; writes past the end wrap around, so a loop whose
/// last notes ring over the seam continues seamlessly at its start.
/// </summary>
internal sealed class ToneBuffer
{
    public const int SampleRate = 22050;

    // One period of each waveform, sampled finely enough that linear interpolation is inaudible.
    private const int WaveSize = 2048;
    private static readonly Dictionary<float[], float[]> waves = new(ReferenceEqualityComparer.Instance);
    private static readonly object wavesGate = new();

    private readonly float[] samples;

    public ToneBuffer(float seconds) => samples = new float[(int)(seconds * SampleRate)];

    public float[] Samples => samples;

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Midi(int note) => 440f * MathF.Pow(2, (note - 69) / 12f);

    /// <summary>
    /// Mixes one note: <paramref name="harmonics"/> are the amplitudes of the 1st, 2nd … partials;
    /// <paramref name="glide"/> bends the pitch by that factor over the note.
    /// </summary>
    public void Note(float start, float frequency, float length, float volume, float attack, float[] harmonics, float glide = 1, bool wrap = false)
    {
        var wave = Wave(harmonics);
        var first = (int)(start * SampleRate);
        var count = (int)(length * SampleRate);
        var attackSamples = Math.Max(1, (int)(attack * SampleRate));
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var index = first + i;
            if (index >= samples.Length)
            {
                if (!wrap)
                    break;
                index %= samples.Length;
            }
            var t = (float)i / count;
            var envelope = i < attackSamples ? (float)i / attackSamples : (1 - t) * (1 - t);
            phase += frequency * (1 + ((glide - 1) * t)) / SampleRate;
            phase -= Math.Floor(phase);
            var position = (float)(phase * WaveSize);
            var k = (int)position;
            var frac = position - k;
            samples[index] += (wave[k] + ((wave[k + 1] - wave[k]) * frac)) * envelope * volume;
        }
    }

    private static float[] Wave(float[] harmonics)
    {
        lock (wavesGate)
        {
            if (waves.TryGetValue(harmonics, out var wave))
                return wave;
            wave = new float[WaveSize + 1];
            for (var i = 0; i <= WaveSize; i++)
            {
                var x = 2 * MathF.PI * i / WaveSize;
                for (var h = 0; h < harmonics.Length; h++)
                    wave[i] += harmonics[h] * MathF.Sin(x * (h + 1));
            }
            waves[harmonics] = wave;
            return wave;
        }
    }

    /// <summary>A short burst of noise (clicks, shakers), decaying fast.</summary>
    public void Noise(float start, float length, float volume, int seed)
    {
        var rng = new Random(seed);
        var first = (int)(start * SampleRate);
        var count = (int)(length * SampleRate);
        var last = 0f;
        for (var i = 0; i < count && first + i < samples.Length; i++)
        {
            var t = (float)i / count;
            var white = (float)(rng.NextDouble() * 2 - 1);
            last = (last * 0.35f) + (white * 0.65f);
            samples[first + i] += last * MathF.Pow(1 - t, 4) * volume;
        }
    }

    /// <summary>Soft-limits the mix into -1 … 1 and fades the first and last milliseconds against clicks.</summary>
    public float[] Finish(bool loop = false)
    {
        var peak = 0f;
        foreach (var s in samples)
            peak = MathF.Max(peak, MathF.Abs(s));
        var gain = peak > 0.9f ? 0.9f / peak : 1;
        for (var i = 0; i < samples.Length; i++)
            samples[i] = MathF.Tanh(samples[i] * gain * 1.1f) / 1.1f;
        if (!loop)
        {
            var fade = Math.Min(samples.Length / 4, SampleRate / 200);
            for (var i = 0; i < fade; i++)
                samples[samples.Length - 1 - i] *= (float)i / fade;
        }
        return samples;
    }
}
