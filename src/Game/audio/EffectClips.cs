using Kivo.Engine.Audio;

namespace Orin.AudioSystem;

/// <summary>One row of the effect table.</summary>
public sealed class EffectClips
{
    public E_AudioEffectType m_type;
    public AudioClip? m_clip;
}
