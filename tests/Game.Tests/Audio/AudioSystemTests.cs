/*
 * Tests the sound service by instantiating its template, stepping one frame so that it starts, and
 * then comparing the backend's play count, the audio sources and the stored settings. Settings
 * have to be written before Start, because the service reads them as it starts. The stored
 * switches run opposite to their key names: 0 means muted and 1 means audible. Tests of a changed
 * effect table go through the Start overload that edits the component before that first frame.
 */
using Kivo.Engine.Rendering;
using Orin.AudioSystem;

namespace Kivo.Game.Tests.Audio;

/// <summary>The sound service built from its template, with its stored switches.</summary>
public sealed class AudioSystemTests : GameTest
{
    private HeadlessBackend Backend => (HeadlessBackend)Runtime.Backend;

    [Fact]
    public void AFreshInstallPlaysMusicAndKeepsEffectsSilentUntilSoundIsSwitchedOn()
    {
        var audio = Start();
        var music = audio.audioComponent.m_bgmSource!;
        Assert.True(music.IsPlaying);
        Assert.True(music.Loop);

        // Starting the music may already have counted as a play, so effects are measured against
        // this base.
        var before = Backend.PlayCount;
        audio.PlayEffect(E_AudioEffectType.CoinPop);
        audio.PlayEffect(E_AudioEffectType.Spin, false);
        Assert.Equal(before, Backend.PlayCount);
        // The default of -1 would show a missing key, so this proves that the start itself stores
        // 0 for silent effects.
        Assert.Equal(0, Runtime.Settings.GetInt(AudioComponent.MUTE_EFFECT, -1));

        audio.MuteEffect(false);
        audio.PlayEffect(E_AudioEffectType.CoinPop);
        Assert.Equal(before + 1, Backend.PlayCount);
        // MuteEffect(false) stores 1, since the setting holds "on" and not "muted".
        Assert.Equal(1, Runtime.Settings.GetInt(AudioComponent.MUTE_EFFECT, -1));
    }

    [Fact]
    public void StoredSwitchesAndVolumesAreAppliedAtStart()
    {
        // 0 switches music off and 1 switches effects on, which gives the pair (true, false) of
        // mute flags below.
        Runtime.Settings.SetInt(AudioComponent.MUTE_BGM, 0);
        Runtime.Settings.SetInt(AudioComponent.MUTE_EFFECT, 1);
        Runtime.Settings.SetFloat(AudioComponent.BGM_VOLUMN, 0.25f);
        Runtime.Settings.SetFloat(AudioComponent.EFFECT_VOLUMN, 0.75f);

        var audio = Start();
        var c = audio.audioComponent;

        Assert.False(c.m_bgmSource!.IsPlaying);
        Assert.Equal((true, false), (c.IsMuteMusic, c.IsMuteEffect));
        Assert.Equal(0.25f, c.m_bgmSource.Volume);
        Assert.Equal((0.75f, 0.75f), (c.m_effectVolumns, c.m_BgmVolumns));
    }

    [Fact]
    public void SwitchingMusicOffStopsItAtOnceWhileAStartedEffectPlaysOn()
    {
        var audio = Start();
        audio.MuteEffect(false);
        audio.PlayEffect(E_AudioEffectType.Spin, false);
        // Taken while the effect plays, to see that muting blocks later effects but leaves this
        // one running, whereas the music stops at once.
        var effect = audio.audioComponent.m_effectSource!;

        audio.MuteBGM(true);
        audio.MuteEffect(true);

        Assert.False(audio.audioComponent.m_bgmSource!.IsPlaying);
        Assert.True(effect.IsPlaying);
        Assert.Equal(0, Runtime.Settings.GetInt(AudioComponent.MUTE_BGM, -1));
        audio.MuteBGM(false);
        Assert.True(audio.audioComponent.m_bgmSource.IsPlaying);
    }

    /// <summary>
    /// NaN is listed because it compares false with both bounds: a check that only rejects values
    /// below 0 or above 1 would let it through.
    /// </summary>
    [Theory]
    [InlineData(1.5f)]
    [InlineData(-0.1f)]
    [InlineData(float.NaN)]
    public void AVolumeOutsideZeroToOneChangesNothing(float volume)
    {
        var audio = Start();

        audio.SetBGMVolumn(volume);
        audio.SetEffectVolumn(volume);

        // The key is missing altogether, so a refused volume is not stored and the start writes no
        // default volume either.
        Assert.False(Runtime.Settings.HasKey(AudioComponent.BGM_VOLUMN));
        Assert.Equal(1f, audio.audioComponent.m_bgmSource!.Volume);
        Assert.Equal(1f, audio.audioComponent.m_effectVolumns);
    }

    [Fact]
    public void AVolumeClearsTheMuteFlagWithoutStartingTheMusic()
    {
        Runtime.Settings.SetInt(AudioComponent.MUTE_BGM, 0);
        var audio = Start();

        // A valid volume clears the flag in memory only: the stored switch stays 0 and the music
        // stays stopped until it is switched on.
        audio.SetBGMVolumn(0.4f);

        Assert.False(audio.audioComponent.IsMuteMusic);
        Assert.False(audio.audioComponent.m_bgmSource!.IsPlaying);
        Assert.Equal(0, Runtime.Settings.GetInt(AudioComponent.MUTE_BGM, -1));
        Assert.Equal(0.4f, Runtime.Settings.GetFloat(AudioComponent.BGM_VOLUMN, -1));
    }

    [Fact]
    public void AnEffectMissingFromTheTableDoesNothingAndTheFirstOfATwiceListedTypeWins()
    {
        // The edit runs before the service starts, so the lookup by type is built from the changed
        // list.
        var audio = Start(c =>
        {
            var first = c.m_effectClips.Find(e => e.m_type == E_AudioEffectType.Button)!.m_clip;
            c.m_effectClips.RemoveAll(e => e.m_type == E_AudioEffectType.Slot);
            // Adds a second Button entry with another entry's clip; the lookup must keep the clip
            // of the first one.
            c.m_effectClips.Add(new EffectClips { m_type = E_AudioEffectType.Button, m_clip = c.m_effectClips[^1].m_clip });
            return first;
        }, out var expected);
        audio.MuteEffect(false);
        // Counted after effects are switched on, so silence below comes from the missing Slot
        // entry and not from the mute.
        var before = Backend.PlayCount;

        audio.PlayEffect(E_AudioEffectType.Slot);
        audio.PlayEffect(E_AudioEffectType.Slot, true);

        Assert.Equal(before, Backend.PlayCount);
        Assert.Same(expected, audio.audioComponent.m_effects[E_AudioEffectType.Button]);
    }

    [Fact]
    public void ChangingTheMusicWhileMutedLeavesItSilent()
    {
        var audio = Start();
        audio.MuteBGM(true);

        // The clip is exchanged even while muted, so the new track is the one in place when music
        // comes back.
        audio.ChangeBgm(E_BgmType.music3);

        var source = audio.audioComponent.m_bgmSource!;
        Assert.Equal("music3", source.Clip!.Name);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void TheVibrationSwitchIsReadButNotStored()
    {
        Runtime.Settings.SetInt(AudioComponent.MUTE_VIBRATION, 0);
        var audio = Start();

        // Called by hand here, because this test does not rely on the start to read the vibration
        // switch.
        audio.LoadVibration();
        Assert.True(audio.audioComponent.IsMuteVibration);
        audio.MuteVibration(false);
        Assert.False(audio.audioComponent.IsMuteVibration);
        // Still the 0 written above, so unmuting vibration lasts only as long as the component.
        Assert.Equal(0, Runtime.Settings.GetInt(AudioComponent.MUTE_VIBRATION, -1));
    }

    [Theory]
    [InlineData(E_BgmType.music1)]
    [InlineData(E_BgmType.music2)]
    [InlineData(E_BgmType.music3)]
    public void MusicLoopsAreWholeBarsOfAudibleSoundWithinRange(E_BgmType type)
    {
        // Reads the clip straight from a built template, so no service has to start.
        var clip = AudioTemplate.Build().GetComponent<AudioSystem>()!.audioComponent.m_BGMClips.Find(b => b.m_type == type)!.m_clipPath!;
        var samples = clip.Samples;

        Assert.InRange(clip.Length, 6, 12);
        var peak = 0f;
        foreach (var s in samples)
            peak = MathF.Max(peak, MathF.Abs(s));
        // The lower bound rules out a silent or faint clip, the upper one samples beyond full
        // scale.
        Assert.InRange(peak, 0.2f, 1f);
        // The loop's seam is continuous: the tail wraps into the start.
        Assert.True(MathF.Abs(samples[0] - samples[^1]) < 0.2f);
    }

    [Fact]
    public void A_pressed_shared_button_plays_the_button_effect_unless_effects_are_off()
    {
        var audio = Start();
        var canvas = new Kivo.Engine.Node("Canvas");
        canvas.AddComponent<Kivo.Engine.Ui.Canvas>();
        var node = new Kivo.Engine.Node("Press", canvas);
        // The button needs an area for Host.Click to hit.
        node.Rect.SetSize(200, 100);
        node.AddComponent<Kivo.Engine.Ui.Shape>();
        node.AddComponent<ScalebleButton>();
        Host.Step();

        var before = Backend.PlayCount;
        // Effects are muted on a fresh install, so the first press must add nothing to the count.
        Host.Click("Canvas/Press");
        Assert.Equal(before, Backend.PlayCount);

        audio.MuteEffect(false);
        Host.Click("Canvas/Press");
        Assert.Equal(before + 1, Backend.PlayCount);

        // The service gone, a press plays nothing and fails nothing.
        audio.Node.Destroy();
        Host.Step();
        Host.Click("Canvas/Press");
        Assert.Equal(before + 1, Backend.PlayCount);
    }

    /// <summary>
    /// For tests that need no edit; the function returns null only to satisfy the generic overload.
    /// </summary>
    private AudioSystem Start() => Start(_ => (object?)null, out _);

    /// <summary>
    /// Runs the edit between instantiating and the first frame, the only moment at which the table
    /// can change before the service reads it. Whatever the edit returns is handed out through
    /// result.
    /// </summary>
    private AudioSystem Start<T>(Func<AudioComponent, T> edit, out T result)
    {
        var node = Runtime.Resources.Instantiate(AudioTemplate.PATH)!;
        var audio = node.GetComponent<AudioSystem>()!;
        result = edit(audio.audioComponent);
        Host.Step();
        // Makes sure the shared instance is the one just built, since other code reaches the
        // service through it.
        Assert.Same(audio, AudioSystem.Instance);
        return audio;
    }
}
