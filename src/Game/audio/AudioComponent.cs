using Kivo.Engine.Audio;

namespace Orin.AudioSystem;

/// <summary>The sound service's sources, clip tables and switches, with the stored-setting keys.</summary>
public sealed class AudioComponent
{
    /// <summary>Music volume 0 … 1; 1 when absent.</summary>
    public const string BGM_VOLUMN = "BGMVOLUMN";

    /// <summary>Effect volume 0 … 1; 1 when absent.</summary>
    public const string EFFECT_VOLUMN = "EFFECTVOLUMN";

    /// <summary>1 = music on, 0 = muted; on when absent.</summary>
    public const string MUTE_BGM = "MUTE_BGM";

    /// <summary>1 = effects on, 0 = muted; muted when absent, so a fresh install plays no effects.</summary>
    public const string MUTE_EFFECT = "MUTE_EFFECT";

    /// <summary>1 = vibration on; on when absent.</summary>
    public const string MUTE_VIBRATION = "MUTE_VIBRATION";

    /// <summary>The resource folder of sound clips.</summary>
    public const string AUDIOPATH = "Audios/";

    public bool m_isMuteBGM;
    public bool m_isMuteEffect;

    /// <summary>Plays the music, looping.</summary>
    public AudioSource? m_bgmSource;

    /// <summary>Plays looping or long effects.</summary>
    public AudioSource? m_effectSource;

    /// <summary>Plays one-shots; it is never stopped, so a started effect plays to its end.</summary>
    public AudioSource? m_oneShotSource;

    public List<BGMClips> m_BGMClips = [];
    public List<EffectClips> m_effectClips = [];
    public readonly Dictionary<E_BgmType, AudioClip> m_bgms = [];
    public readonly Dictionary<E_AudioEffectType, AudioClip> m_effects = [];

    /// <summary>Volume of the music source and of effects played on the effect source.</summary>
    public float m_BgmVolumns = 0.5f;

    /// <summary>Volume of one-shot effects.</summary>
    public float m_effectVolumns = 0.5f;

    public bool IsVibration = true;

    public bool IsMuteMusic => m_isMuteBGM;

    public bool IsMuteEffect => m_isMuteEffect;

    public bool IsMuteVibration => !IsVibration;
}
