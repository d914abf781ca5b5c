/*
 * Registers and builds the node that carries AudioSystem, its three sources and its clip tables.
 * Build only fills the tables with rows. StartService later turns those rows into lookup maps,
 * once, so they must be complete before the service starts.
 */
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
        // Makes the missing clips in parallel, or waits for a preparation under way, so the
        // lookups below only read the cache.
        AudioClipCache.Prepare();
        c.m_bgmSource = new Node("BGM", root).AddComponent<AudioSource>();
        c.m_effectSource = new Node("Effect", root).AddComponent<AudioSource>();
        c.m_oneShotSource = new Node("OneShot", root).AddComponent<AudioSource>();
        foreach (var type in Enum.GetValues<E_BgmType>())
            c.m_BGMClips.Add(new BGMClips { m_type = type, m_clipPath = AudioClipCache.Music(type) });
        foreach (var type in Enum.GetValues<E_AudioEffectType>())
            c.m_effectClips.Add(new EffectClips { m_type = type, m_clip = AudioClipCache.Effect(type) });
        // StartService plays this source without choosing a clip, so an unmuted start plays
        // music1.
        c.m_bgmSource.Clip = AudioClipCache.Music(E_BgmType.music1);
        c.m_bgmSource.Loop = true;
        return root;
    }
}
