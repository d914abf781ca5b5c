/*
 * Tests how AudioSource plays, pauses, loops and ends clips, with a backend that counts plays and
 * with one that has no audio device. Audio time moves only when a test advances it: through
 * AdvanceAudio on the shared headless host, or through a ManualClock and Tick on a second runtime
 * built on SilentBackend. The clip is the same 0.1 s beep in all playing tests.
 */
using Kivo.Engine.Audio;
using Kivo.Engine.Hosting;
using Kivo.Engine.Platform;
using Kivo.Engine.Timing;

namespace Kivo.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly HeadlessHost rt = new();
    /// <summary>
    /// 4410 samples at 44100 per second last 0.1 s; the end-of-clip tests depend on this length.
    /// </summary>
    private readonly AudioClip beep = AudioClip.FromSamples("beep", Enumerable.Range(0, 4410).Select(i => MathF.Sin(i * 0.1f)).ToArray(), 44100);

    public void Dispose() => rt.Dispose();

    [Fact]
    public void Play_pause_resume_and_stop_drive_the_backend_voice()
    {
        var source = new Node("audio").AddComponent<AudioSource>();
        source.Clip = beep;

        source.Play();
        Assert.True(source.IsPlaying);
        source.Pause();
        Assert.False(source.IsPlaying);
        source.UnPause();
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
        // Pausing and resuming keep the same voice, so the backend has seen a single play.
        Assert.Equal(1, rt.Backend.PlayCount);
    }

    [Fact]
    public void A_clip_ends_after_its_length_unless_it_loops()
    {
        var once = new Node("a").AddComponent<AudioSource>();
        var looping = new Node("b").AddComponent<AudioSource>();
        once.Clip = looping.Clip = beep;
        looping.Loop = true;
        once.Play();
        looping.Play();

        rt.Backend.AdvanceAudio(0.2);

        Assert.False(once.IsPlaying);
        Assert.True(looping.IsPlaying);
        Assert.Equal(0.1f, beep.Length, 5);
    }

    [Fact]
    public void One_shots_volume_and_destroy()
    {
        var node = new Node("a");
        var source = node.AddComponent<AudioSource>();
        // Volume is clamped to at most 1, so 3 reads back as 1.
        source.Volume = 3;
        Assert.Equal(1, source.Volume);
        source.PlayOneShot(beep, 0.5f);
        source.PlayOneShot(beep);
        source.Clip = beep;
        source.Loop = true;
        source.Play();

        node.Destroy();
        rt.Step();

        // Two one-shots and one Play make three. The looping voice would not end by itself, so
        // destroying the node must be what stopped it.
        Assert.Equal(3, rt.Backend.PlayCount);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Playing_without_a_clip_is_silent_not_an_error()
    {
        var source = new Node("a").AddComponent<AudioSource>();
        source.Play();
        Assert.False(source.IsPlaying);
        // A sample rate of zero is refused when the clip is made, not when it is played.
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.FromSamples("x", [], 0));
    }

    /// <summary>
    /// SilentBackend throws if a sound is created or played, so this also proves that the source
    /// asks for none. It must keep its own time for the clip's length.
    /// </summary>
    [Fact]
    public void Without_an_audio_device_sources_play_silently_for_the_clips_length()
    {
        var clock = new ManualClock();
        using var runtime = new Runtime(new RuntimeOptions
        {
            Backend = SilentBackend.Create(),
            Clock = clock,
            DataDirectory = rt.DataDirectory,
            Device = new FakeDeviceInfo(),
            LogToFile = false,
            LogToConsole = false,
        });
        var source = new Node("audio").AddComponent<AudioSource>();
        source.Clip = beep;

        source.Play();
        source.PlayOneShot(beep);
        Assert.True(source.IsPlaying);
        // Seven frames are about 0.117 s, just past the clip's 0.1 s; six would land right on the
        // boundary.
        for (var i = 0; i < 7; i++)
        {
            clock.Advance(1.0 / 60);
            runtime.Tick();
        }

        Assert.False(source.IsPlaying);
        source.Loop = true;
        source.Play();
        // Five seconds is fifty times the clip's length, so only looping can keep it playing.
        clock.Advance(5);
        runtime.Tick();
        Assert.True(source.IsPlaying);
    }
}
