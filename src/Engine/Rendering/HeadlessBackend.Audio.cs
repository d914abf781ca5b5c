/*
 * Simulates playback without making sound: a started voice is a dictionary entry with flags and an
 * elapsed time. PlayVoice adds the entry, the pause, resume and loop calls change its flags, and
 * it leaves through StopVoice, Dispose or AdvanceAudio, which moves time on. Calls with an id no
 * longer in the dictionary do nothing.
 */
namespace Kivo.Engine.Rendering;

public sealed partial class HeadlessBackend
{
    private readonly Dictionary<int, Voice> voices = [];
    private int nextVoice;

    public bool AudioAvailable => true;

    /// <summary>Sounds started with <see cref="Play"/> or <see cref="PlayVoice"/> so far.</summary>
    public int PlayCount { get; private set; }

    /// <summary>
    /// Keeps only the length, which is what AdvanceAudio needs: 24000 samples at 48000 per second
    /// last 0.5 s.
    /// </summary>
    public Sound CreateSound(ReadOnlySpan<float> samples, int sampleRate) => new(samples.Length, sampleRate);

    public void Play(Sound sound, float volume)
    {
        ArgumentNullException.ThrowIfNull(sound);
        PlayCount++;
    }

    public int PlayVoice(Sound sound, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(sound);
        PlayCount++;
        // Incrementing first makes the first handle 1, because 0 means no voice to callers.
        var id = ++nextVoice;
        voices[id] = new Voice(sound, loop);
        return id;
    }

    public void PauseVoice(int voice)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            v.Paused = true;
        }
    }

    public void ResumeVoice(int voice)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            v.Paused = false;
        }
    }

    public void StopVoice(int voice) => voices.Remove(voice);

    public void SetVoiceVolume(int voice, float volume)
    {
    }

    public void SetVoiceLoop(int voice, bool loop)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            v.Loop = loop;
        }
    }

    /// <summary>
    /// False for a paused voice too, though its entry stays and can be resumed.
    /// </summary>
    public bool IsVoicePlaying(int voice) => voices.TryGetValue(voice, out var v) && !v.Paused;

    /// <summary>Moves playback on; voices that reach their end without looping stop.</summary>
    public void AdvanceAudio(double seconds)
    {
        if (voices.Count == 0)
        {
            return;
        }

        // Created only once a voice ends, so other calls allocate no list.
        List<int>? ended = null;
        foreach (var (id, v) in voices)
        {
            if (v.Paused)
            {
                continue;
            }

            v.Elapsed += seconds;
            // Reaching the end exactly counts: a 0.5 s sound advanced twice by 0.25 s stops.
            if (!v.Loop && v.Elapsed >= v.Sound.Duration)
            {
                (ended ??= []).Add(id);
            }
        }

        if (ended is not null)
        {
            foreach (var id in ended)
            {
                voices.Remove(id);
            }
        }
    }

    private sealed class Voice(Sound sound, bool loop)
    {
        public Sound Sound { get; } = sound;

        public bool Loop { get; set; } = loop;

        public bool Paused { get; set; }

        public double Elapsed { get; set; }
    }
}
