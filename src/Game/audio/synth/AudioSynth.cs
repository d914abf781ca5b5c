using Kivo.Engine.Audio;

namespace Orin.AudioSystem;

/// <summary>
/// The game's sounds, synthesised at start-up: short enveloped tones and arpeggios for the
/// effects, and three music loops built from chord progressions.
/// </summary>
internal static class AudioSynth
{
    private static readonly float[] Bell = [1f, 0.5f, 0.25f, 0.12f];
    private static readonly float[] Pluck = [1f, 0.35f, 0.15f];
    private static readonly float[] Soft = [1f, 0.12f];
    private static readonly float[] Square = [1f, 0f, 0.33f, 0f, 0.2f];

    public static AudioClip Effect(E_AudioEffectType type) => type switch
    {
        E_AudioEffectType.Button => Clip("button", 0.12f, b =>
        {
            b.Note(0, 1320, 0.08f, 0.5f, 0.002f, Soft, 0.7f);
            b.Noise(0, 0.02f, 0.15f, 1);
        }),
        E_AudioEffectType.CoinPop => Clip("coin_pop", 0.7f, b =>
        {
            // The classic two-step coin: a short B then a ringing E, with sparkles.
            b.Note(0, ToneBuffer.Midi(83), 0.09f, 0.45f, 0.002f, Square);
            b.Note(0.08f, ToneBuffer.Midi(88), 0.55f, 0.45f, 0.002f, Square);
            for (var i = 0; i < 4; i++)
                b.Note(0.15f + (i * 0.07f), ToneBuffer.Midi(96 + (i * 3)), 0.2f, 0.12f, 0.002f, Bell);
        }),
        E_AudioEffectType.CashPop => Clip("cash_pop", 1.1f, b =>
        {
            // A rising major arpeggio ending on a bright chord, over a register "cha".
            int[] run = [72, 76, 79, 84, 88];
            for (var i = 0; i < run.Length; i++)
                b.Note(i * 0.06f, ToneBuffer.Midi(run[i]), 0.35f, 0.3f, 0.003f, Bell);
            foreach (var n in new[] { 84, 88, 91, 96 })
                b.Note(0.32f, ToneBuffer.Midi(n), 0.75f, 0.2f, 0.004f, Bell);
            b.Noise(0.3f, 0.12f, 0.25f, 7);
        }),
        E_AudioEffectType.Lotto => Clip("lotto", 0.35f, b =>
        {
            b.Note(0, ToneBuffer.Midi(79), 0.25f, 0.45f, 0.002f, Pluck, 1.35f);
            b.Noise(0, 0.04f, 0.2f, 3);
        }),
        E_AudioEffectType.Spin => Clip("spin", 4f, b =>
        {
            // Ticks that slow down like a wheel coming to rest.
            var t = 0f;
            var gap = 0.045f;
            var i = 0;
            while (t < 3.8f)
            {
                b.Noise(t, 0.03f, 0.5f, 11 + i);
                b.Note(t, 2100, 0.03f, 0.12f, 0.001f, Soft);
                t += gap;
                gap *= 1.045f;
                i++;
            }
        }),
        // One tick per slot the light passes: short, so a fast run does not smear.
        E_AudioEffectType.Slot => Clip("slot", 0.09f, b =>
        {
            b.Note(0, ToneBuffer.Midi(91), 0.05f, 0.32f, 0.001f, Square);
            b.Noise(0, 0.012f, 0.1f, 1);
        }),
        _ => Clip(type.ToString(), 0.1f, _ => { }),
    };

    public static AudioClip Music(E_BgmType type) => type switch
    {
        // I–V–vi–IV in C, bright and bouncy.
        E_BgmType.music1 => Loop("music1", 112, [[48, 60, 64, 67], [43, 59, 62, 67], [45, 57, 60, 64], [41, 57, 60, 65]]),
        // ii–V–I–vi in F, smoother.
        E_BgmType.music2 => Loop("music2", 96, [[43, 58, 62, 65], [48, 58, 60, 64], [41, 57, 60, 64], [50, 57, 62, 65]]),
        // i–VI–III–VII in A minor, for the games of chance.
        E_BgmType.music3 => Loop("music3", 120, [[45, 57, 60, 64], [41, 57, 60, 65], [48, 55, 60, 64], [43, 55, 59, 62]]),
        _ => Loop(type.ToString(), 100, [[48, 60, 64, 67]]),
    };

    private static AudioClip Clip(string name, float seconds, Action<ToneBuffer> write)
    {
        var buffer = new ToneBuffer(seconds);
        write(buffer);
        return AudioClip.FromSamples(name, buffer.Finish(), ToneBuffer.SampleRate);
    }

    /// <summary>
    /// One bar per chord: a bass note on each half, an eighth-note arpeggio over the chord and a
    /// quiet pad. The loop is a whole number of bars; the tails of the last notes wrap to its start.
    /// </summary>
    private static AudioClip Loop(string name, float bpm, int[][] chords)
    {
        var beat = 60f / bpm;
        var bar = beat * 4;
        var buffer = new ToneBuffer(bar * chords.Length);
        for (var c = 0; c < chords.Length; c++)
        {
            var chord = chords[c];
            var start = c * bar;
            buffer.Note(start, ToneBuffer.Midi(chord[0]), beat * 1.8f, 0.32f, 0.01f, Pluck, wrap: true);
            buffer.Note(start + (2 * beat), ToneBuffer.Midi(chord[0] + 12), beat * 1.8f, 0.22f, 0.01f, Pluck, wrap: true);
            for (var n = 1; n < chord.Length; n++)
                buffer.Note(start, ToneBuffer.Midi(chord[n]), bar, 0.05f, 0.25f, Soft, wrap: true);
            for (var step = 0; step < 8; step++)
            {
                var note = chord[1 + (step % (chord.Length - 1))] + (step >= 4 ? 12 : 0);
                var accent = step % 2 == 0 ? 0.13f : 0.09f;
                buffer.Note(start + (step * beat / 2), ToneBuffer.Midi(note), beat * 0.9f, accent, 0.004f, Bell, wrap: true);
            }
        }
        return AudioClip.FromSamples(name, buffer.Finish(loop: true), ToneBuffer.SampleRate);
    }
}
