using Kivo.Engine;
using Kivo.Engine.Audio;
using Kivo.Engine.Resources;

namespace Orin.AudioSystem;

/// <summary>The "AudioSystem" template: the service with its music, effect and one-shot sources and the synthesised clip tables.</summary>
public static class AudioTemplate
{
    public const string PATH = "AudioSystem";

    public static void Register(ResourceRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.RegisterTemplate(PATH, Build);
    }

    public static Node Build()
    {
        var root = new Node(nameof(AudioSystem));
        var service = root.AddComponent<AudioSystem>();
        var c = service.audioComponent;
        Clips.Prepare();
        c.m_bgmSource = new Node("BGM", root).AddComponent<AudioSource>();
        c.m_effectSource = new Node("Effect", root).AddComponent<AudioSource>();
        c.m_oneShotSource = new Node("OneShot", root).AddComponent<AudioSource>();
        foreach (var type in Enum.GetValues<E_BgmType>())
            c.m_BGMClips.Add(new BGMClips { m_type = type, m_clipPath = Clips.Music(type) });
        foreach (var type in Enum.GetValues<E_AudioEffectType>())
            c.m_effectClips.Add(new EffectClips { m_type = type, m_clip = Clips.Effect(type) });
        c.m_bgmSource.Clip = Clips.Music(E_BgmType.music1);
        c.m_bgmSource.Loop = true;
        return root;
    }

    // Synthesis takes a few milliseconds per clip; do it once per run, not per instance.
    private static class Clips
    {
        private static readonly Dictionary<E_BgmType, AudioClip> music = [];
        private static readonly Dictionary<E_AudioEffectType, AudioClip> effects = [];
        private static readonly object gate = new();

        /// <summary>Synthesises every clip not made yet, spread over the thread pool.</summary>
        public static void Prepare()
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
}
