using System.Runtime.InteropServices;
using Raylib_cs;
using EngineSound = Kivo.Engine.Rendering.Sound;

namespace Kivo.Engine.Raylib.Audio;

/// <summary>
/// A generated sound: a Raylib sound for one-shots (with aliases so shots can overlap) and the
/// same samples as an in-memory WAV for voices, which stream it as music so loops are gapless.
/// </summary>
internal sealed unsafe class RaylibSound : EngineSound
{
    private const int MaxShots = 4;
    private readonly RaylibBackend owner;
    private readonly List<Raylib_cs.Sound> shots = [];

    public RaylibSound(RaylibBackend owner, ReadOnlySpan<float> samples, int sampleRate)
        : base(samples.Length, sampleRate)
    {
        this.owner = owner;
        WavLength = 44 + samples.Length * 2;
        Wav = (byte*)NativeMemory.Alloc((nuint)WavLength);
        WavWriter.Write(new Span<byte>(Wav, WavLength), samples, sampleRate);
        fixed (byte* ext = ".wav\0"u8)
        {
            var wave = Raylib_cs.Raylib.LoadWaveFromMemory((sbyte*)ext, Wav, WavLength);
            shots.Add(Raylib_cs.Raylib.LoadSoundFromWave(wave));
            Raylib_cs.Raylib.UnloadWave(wave);
        }
    }

    /// <summary>16-bit mono WAV in native memory; music streams read it in place, so it lives as long as the sound.</summary>
    public byte* Wav { get; }

    public int WavLength { get; }

    /// <summary>A shot that is not playing now (a new alias while fewer than four exist).</summary>
    public Raylib_cs.Sound FreeShot()
    {
        foreach (var s in shots)
        {
            if (!Raylib_cs.Raylib.IsSoundPlaying(s))
                return s;
        }
        if (shots.Count < MaxShots)
        {
            var alias = Raylib_cs.Raylib.LoadSoundAlias(shots[0]);
            shots.Add(alias);
            return alias;
        }
        return shots[0];
    }

    protected override void Release() => owner.Release(this);

    internal void Unload()
    {
        for (int i = shots.Count - 1; i >= 1; i--)
            Raylib_cs.Raylib.UnloadSoundAlias(shots[i]);
        Raylib_cs.Raylib.UnloadSound(shots[0]);
        shots.Clear();
        NativeMemory.Free(Wav);
    }
}
