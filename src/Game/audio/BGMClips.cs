using Kivo.Engine.Audio;

namespace Orin.AudioSystem;

/// <summary>One row of the music table.</summary>
public sealed class BGMClips
{
    public E_BgmType m_type;
    public AudioClip? m_clipPath;
}
