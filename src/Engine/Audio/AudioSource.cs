/*
 * Drives one main backend voice per source and keeps a silent clock beside it. Play stops the old
 * voice, records the start time and asks the clip for a sound; if that yields no voice, IsPlaying
 * is worked out from the clock instead. Calls on the voice go through Backend and Try, which turn
 * failures into a warning. One-shots use the same route but leave the source's playing state
 * alone.
 */
using Kivo.Engine.Rendering;

namespace Kivo.Engine.Audio;

/// <summary>
/// Plays clips through the backend. Without an audio device it plays silently: the calls
/// succeed and <see cref="IsPlaying"/> follows the clip's length as if it were heard.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>
    /// Zero means there is no backend voice, and IsPlaying then relies on the silent clock.
    /// </summary>
    private int voice;
    private bool playing;
    private bool paused;
    /// <summary>
    /// Real time at which playback began, moved forward by the length of each pause.
    /// </summary>
    private double silentStart;
    private double silentPausedAt;
    private float volume = 1;
    private bool loop;
    private bool mute;

    public AudioClip? Clip { get; set; }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            // Without a voice only the field changes; the next Play passes it on.
            Backend(b => b.SetVoiceLoop(voice, value), voice != 0);
        }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            // NaN needs its own case because Math.Clamp would let it through.
            volume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);
            ApplyVolume();
        }
    }

    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            ApplyVolume();
        }
    }

    public bool IsPlaying
    {
        get
        {
            if (!playing || paused)
            {
                return false;
            }

            if (voice != 0)
            {
                var backend = CurrentBackend;
                if (backend == null)
                {
                    return false;
                }

                try
                {
                    return backend.IsVoicePlaying(voice);
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    Report(e);
                    return false;
                }
            }

            // Silent playback that loops, or whose Clip was cleared after Play, counts as playing
            // until Stop. Otherwise a 2 s clip started at 10 plays until the clock reaches 12.
            return loop || Clip == null || Now - silentStart < Clip.Length;
        }
    }

    private float EffectiveVolume => mute ? 0 : volume;

    private IRenderBackend? CurrentBackend => Runtime?.Backend;

    private double Now => Runtime?.Time.RealtimeSinceStartup ?? 0;

    /// <summary>Plays <see cref="Clip"/> from the start (stopping what this source was playing).</summary>
    public void Play()
    {
        Stop();
        if (Clip == null)
        {
            return;
        }

        playing = true;
        // Set even when a voice follows, since creating the voice may fail and leave only this
        // clock.
        silentStart = Now;
        var backend = CurrentBackend;
        var sound = backend == null ? null : Clip.SoundFor(backend);
        if (backend != null && sound != null)
        {
            // A failure gives 0, so the source carries on silently with playing still true.
            voice = Try(() => backend.PlayVoice(sound, EffectiveVolume, loop), 0);
        }
    }

    public void Pause()
    {
        if (!playing || paused)
        {
            return;
        }

        paused = true;
        silentPausedAt = Now;
        Backend(b => b.PauseVoice(voice), voice != 0);
    }

    public void UnPause()
    {
        if (!playing || !paused)
        {
            return;
        }

        paused = false;
        // Shifting the start leaves paused time out: started at 10, paused at 11 and resumed at
        // 15, the start becomes 14, so a 2 s clip ends at 16.
        silentStart += Now - silentPausedAt;
        Backend(b => b.ResumeVoice(voice), voice != 0);
    }

    public void Stop()
    {
        // The voice must be stopped before the field is zeroed, because the lambda reads the field
        // when it runs.
        Backend(b => b.StopVoice(voice), voice != 0);
        voice = 0;
        playing = false;
        paused = false;
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever this source plays, at <see cref="Volume"/> × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var backend = CurrentBackend;
        var sound = backend == null ? null : clip.SoundFor(backend);
        if (backend != null && sound != null)
        {
            // The volume is fixed here and no voice is stored, so later changes to Volume or Mute
            // are not passed on to this one-shot.
            var v = Math.Clamp(EffectiveVolume * volumeScale, 0, 1);
            Backend(b => b.Play(sound, v), true);
        }
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    private void ApplyVolume()
    {
        var v = EffectiveVolume;
        Backend(b => b.SetVoiceVolume(voice, v), voice != 0);
    }

    /// <summary>
    /// Runs the call at once, on the calling thread, and does nothing when the condition is false
    /// or there is no backend.
    /// </summary>
    private void Backend(Action<IRenderBackend> call, bool when)
    {
        var backend = CurrentBackend;
        if (when && backend != null)
        {
            Try(() =>
            {
                call(backend);
                return true;
            }, false);
        }
    }

    // A broken or missing audio device must never stop the game: it just goes quiet.
    private T Try<T>(Func<T> call, T fallback)
    {
        try
        {
            return call();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Report(e);
            return fallback;
        }
    }

    private void Report(Exception e) => Log.Warn($"Audio on '{Node.Path}' failed ({e.Message}); continuing silently.");
}
