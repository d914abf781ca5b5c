using Raylib_cs;

namespace Kivo.Engine.Raylib.Audio;

/// <summary>One controllable playback: a music stream over its sound's WAV.</summary>
internal sealed class RaylibVoice(RaylibSound sound, Music music)
{
    public RaylibSound Sound { get; } = sound;

    public Music Music = music;

    public bool Paused { get; set; }
}
