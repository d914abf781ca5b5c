using Kivo.Engine.Audio;

namespace Orin.AudioSystem;

/// <summary>The synthesised clips, made once per run (every template instance shares them).</summary>
internal static class AudioClipCache
{
    private static readonly Dictionary<E_BgmType, AudioClip> music = [];
    private static readonly Dictionary<E_AudioEffectType, AudioClip> effects = [];
    private static readonly object gate = new();

    // Held for a whole preparation, so a second caller waits for a head start already under way
    // instead of synthesising the same clips again.
    private static readonly object preparing = new();

    /// <summary>Starts <see cref="Prepare"/> on the thread pool; clips already made are not made again.</summary>
    public static void PrepareInBackground() => _ = Task.Run(Prepare);

    /// <summary>Synthesises every clip not made yet, spread over the thread pool.</summary>
    public static void Prepare()
    {
        lock (preparing)
            PrepareMissing();
    }

    private static void PrepareMissing()
    {
        var musicTypes = Enum.GetValues<E_BgmType>();
        var effectTypes = Enum.GetValues<E_AudioEffectType>();
        lock (gate)
        {
            if (music.Count == musicTypes.Length && effects.Count == effectTypes.Length)
                return;
        }
        var madeMusic = new AudioClip[musicTypes.Length];
        var madeEffects = new AudioClip[effectTypes.Length];
        Parallel.For(0, madeMusic.Length + madeEffects.Length, i =>
        {
            if (i < madeMusic.Length)
                madeMusic[i] = AudioSynth.Music(musicTypes[i]);
            else
                madeEffects[i - madeMusic.Length] = AudioSynth.Effect(effectTypes[i - madeMusic.Length]);
        });
        lock (gate)
        {
            for (var i = 0; i < musicTypes.Length; i++)
                music.TryAdd(musicTypes[i], madeMusic[i]);
            for (var i = 0; i < effectTypes.Length; i++)
                effects.TryAdd(effectTypes[i], madeEffects[i]);
        }
    }

    public static AudioClip Music(E_BgmType type)
    {
        lock (gate)
        {
            if (!music.TryGetValue(type, out var clip))
                music[type] = clip = AudioSynth.Music(type);
            return clip;
        }
    }

    public static AudioClip Effect(E_AudioEffectType type)
    {
        lock (gate)
        {
            if (!effects.TryGetValue(type, out var clip))
                effects[type] = clip = AudioSynth.Effect(type);
            return clip;
        }
    }
}
