/*
 * Plays one-shot sounds and streamed voices through Raylib's audio device, which opens on a pool
 * thread and is waited for when AudioAvailable is first read. PlayVoice files each stream under an
 * id, and the other voice methods look it up there, doing nothing for an id that is gone.
 * UpdateAudio must keep running for streams to be fed and ended ones dropped. Releasing a sound
 * first stops the voices that play it.
 */
using Kivo.Engine.Raylib.Audio;
using Raylib_cs;
using EngineSound = Kivo.Engine.Rendering.Sound;
using Rl = Raylib_cs.Raylib;

namespace Kivo.Engine.Raylib;

public sealed unsafe partial class RaylibBackend
{
    private readonly Dictionary<int, RaylibVoice> voices = [];
    /// <summary>
    /// Scratch list, empty between calls: ids are gathered while voices is enumerated and stopped
    /// afterwards, since StopVoice removes entries.
    /// </summary>
    private readonly List<int> endedVoices = [];
    /// <summary>
    /// The last id given out; it is raised before use, so the first voice is 1 and 0 can mean that
    /// none started.
    /// </summary>
    private int nextVoice;

    private Task? audioStarting;
    private bool audioAvailable;

    public bool AudioAvailable
    {
        get
        {
            JoinAudio();
            return audioAvailable;
        }
    }

    // The audio device opens on the thread pool while the window opens (the two share nothing);
    // the first use of audio waits for it.
    private void StartAudio() => audioStarting = Task.Run(() =>
    {
        Rl.InitAudioDevice();
        audioAvailable = Rl.IsAudioDeviceReady();
        if (!audioAvailable)
            Log.Info("no audio device: the game runs silently");
    });

    /// <summary>
    /// The field is cleared before the wait, so later calls return at once and a failed start
    /// throws only here, once. Waiting also makes the pool thread's write to audioAvailable
    /// visible.
    /// </summary>
    private void JoinAudio()
    {
        if (audioStarting is not { } starting)
            return;
        audioStarting = null;
        starting.GetAwaiter().GetResult();
    }

    public EngineSound CreateSound(ReadOnlySpan<float> samples, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        // Without a device or samples the caller still gets a sound, but a plain one, which Play
        // and PlayVoice pass over.
        if (!AudioAvailable || samples.IsEmpty)
            return new EngineSound(samples.Length, sampleRate);
        EnsureGameThread("creating a sound");
        return new RaylibSound(this, samples, sampleRate);
    }

    public void Play(EngineSound sound, float volume)
    {
        ArgumentNullException.ThrowIfNull(sound);
        if (sound is not RaylibSound s || s.IsDisposed)
            return;
        var shot = s.FreeShot();
        Rl.SetSoundVolume(shot, Math.Clamp(volume, 0, 1));
        Rl.PlaySound(shot);
    }

    public int PlayVoice(EngineSound sound, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(sound);
        if (sound is not RaylibSound s || s.IsDisposed)
            return 0;
        Music music;
        // Raylib picks the decoder by this extension and reads it as a zero-ended C string.
        fixed (byte* ext = ".wav\0"u8)
            music = Rl.LoadMusicStreamFromMemory((sbyte*)ext, s.Wav, s.WavLength);
        if (!Rl.IsMusicValid(music))
            return 0;
        // Music is a struct, so this must be set before the voice takes its copy below.
        music.Looping = loop;
        Rl.SetMusicVolume(music, Math.Clamp(volume, 0, 1));
        Rl.PlayMusicStream(music);
        int id = ++nextVoice;
        voices[id] = new RaylibVoice(s, music);
        return id;
    }

    public void PauseVoice(int voice)
    {
        if (voices.TryGetValue(voice, out var v) && !v.Paused)
        {
            v.Paused = true;
            Rl.PauseMusicStream(v.Music);
        }
    }

    public void ResumeVoice(int voice)
    {
        if (voices.TryGetValue(voice, out var v) && v.Paused)
        {
            v.Paused = false;
            Rl.ResumeMusicStream(v.Music);
        }
    }

    public void StopVoice(int voice)
    {
        if (voices.Remove(voice, out var v))
            UnloadVoice(v);
    }

    public void SetVoiceVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v))
            Rl.SetMusicVolume(v.Music, Math.Clamp(volume, 0, 1));
    }

    public void SetVoiceLoop(int voice, bool loop)
    {
        // Changes the voice's own copy, the one UpdateAudio passes to Raylib.
        if (voices.TryGetValue(voice, out var v))
            v.Music.Looping = loop;
    }

    public bool IsVoicePlaying(int voice) => voices.TryGetValue(voice, out var v) && !v.Paused && Rl.IsMusicStreamPlaying(v.Music);

    // Streams are fed once a frame; voices that ran to their end are let go.
    private void UpdateAudio()
    {
        if (voices.Count == 0)
            return;
        foreach (var (id, v) in voices)
        {
            // A paused stream does not count as playing, so without this skip it would be dropped
            // as ended.
            if (v.Paused)
                continue;
            if (Rl.IsMusicStreamPlaying(v.Music))
                Rl.UpdateMusicStream(v.Music);
            else
                endedVoices.Add(id);
        }
        foreach (int id in endedVoices)
            StopVoice(id);
        endedVoices.Clear();
    }

    private static void UnloadVoice(RaylibVoice v)
    {
        Rl.StopMusicStream(v.Music);
        Rl.UnloadMusicStream(v.Music);
    }

    internal void Release(RaylibSound sound) => ReleaseOnGameThread(() => ReleaseNow(sound));

    private void ReleaseNow(RaylibSound sound)
    {
        // A release that arrives after the backend is disposed does nothing.
        if (disposed)
            return;
        // These streams read the sound's WAV memory as they play, so they have to stop before
        // Unload.
        foreach (var (id, v) in voices)
        {
            if (v.Sound == sound)
                endedVoices.Add(id);
        }
        foreach (int id in endedVoices)
            StopVoice(id);
        endedVoices.Clear();
        sound.Unload();
    }

    private void DisposeAudio()
    {
        foreach (var v in voices.Values)
            UnloadVoice(v);
        voices.Clear();
        // Reading the property waits for a start still under way, so the device cannot open after
        // this point; streams are unloaded before it closes.
        if (AudioAvailable)
            Rl.CloseAudioDevice();
        audioAvailable = false;
    }
}
