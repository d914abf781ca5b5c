using Kivo.Engine;
using Kivo.Engine.Storage;
using Orin.Singleton;

namespace Orin.AudioSystem;

/// <summary>
/// Background music and sound effects, with the player's sound switches kept in stored
/// settings. Brought up from the "AudioSystem" template, which carries the sources and clips;
/// the tables are read when it starts.
/// </summary>
public sealed class AudioSystem : NodeSingleton<AudioSystem>
{
    public AudioComponent audioComponent = new();

    private bool started;

    private static IStoredSettings Settings => Runtime.Current.Settings;

    protected override void Start() => StartService();

    /// <summary>Builds the clip maps and applies the stored settings (the music starts unless muted). Runs once.</summary>
    public void StartService()
    {
        if (started)
            return;
        started = true;
        var c = audioComponent;
        foreach (var row in c.m_BGMClips)
        {
            if (row.m_clipPath is { } clip)
                c.m_bgms.TryAdd(row.m_type, clip);
        }
        foreach (var row in c.m_effectClips)
        {
            if (row.m_clip is { } clip)
                c.m_effects.TryAdd(row.m_type, clip);
        }
        LoadBGMVolumn();
        LoadEffectVolumn();
        ScalebleButton.playButtonSound = PlayButtonSound;
    }

    private void PlayButtonSound() => PlayEffect(E_AudioEffectType.Button);

    protected override void OnSingletonDestory()
    {
        // A press after the service is gone plays nothing instead of reaching a destroyed one.
        if (ScalebleButton.playButtonSound == PlayButtonSound)
            ScalebleButton.playButtonSound = static () => { };
    }

    /// <summary>A one-shot at the effect volume; it neither uses nor interrupts the effect source.</summary>
    public void PlayEffect(E_AudioEffectType type)
    {
        var c = audioComponent;
        if (c.m_isMuteEffect || !c.m_effects.TryGetValue(type, out var clip) || c.m_oneShotSource is not { } source)
            return;
        source.PlayOneShot(clip, c.m_effectVolumns);
    }

    /// <summary>Plays the effect on the effect source, replacing whatever it played.</summary>
    public void PlayEffect(E_AudioEffectType type, bool isLoop)
    {
        var c = audioComponent;
        if (c.m_isMuteEffect || !c.m_effects.TryGetValue(type, out var clip) || c.m_effectSource is not { } source)
            return;
        source.Clip = clip;
        source.Volume = c.m_BgmVolumns;
        source.Loop = isLoop;
        source.Play();
    }

    public void PauseEffect() => audioComponent.m_effectSource?.Pause();

    public void PlayBGM()
    {
        var c = audioComponent;
        if (c.m_isMuteBGM || c.m_bgmSource is not { } source)
            return;
        source.Volume = c.m_BgmVolumns;
        source.Loop = true;
        source.Play();
    }

    public void PauseBGM() => audioComponent.m_bgmSource?.Pause();

    public void ResumeBGM() => audioComponent.m_bgmSource?.UnPause();

    public void ChangeBgm(E_BgmType type)
    {
        var c = audioComponent;
        if (!c.m_bgms.TryGetValue(type, out var clip) || c.m_bgmSource is not { } source)
            return;
        source.Clip = clip;
        source.Loop = true;
        source.Play();
        MuteBGM(c.m_isMuteBGM);
    }

    /// <summary>Stores the switch; muting stops the music at once, unmuting starts it unless it already plays.</summary>
    public void MuteBGM(bool _isMute)
    {
        var c = audioComponent;
        Settings.SetInt(AudioComponent.MUTE_BGM, _isMute ? 0 : 1);
        if (c.m_bgmSource is { } source)
        {
            if (_isMute)
                source.Stop();
            else if (!source.IsPlaying)
                source.Play();
        }
        c.m_isMuteBGM = _isMute;
    }

    /// <summary>Stores the switch; a running effect is not stopped.</summary>
    public void MuteEffect(bool _isMute)
    {
        Settings.SetInt(AudioComponent.MUTE_EFFECT, _isMute ? 0 : 1);
        audioComponent.m_isMuteEffect = _isMute;
    }

    /// <summary>0 … 1 only; clears the music mute flag without storing it or starting the music.</summary>
    public void SetBGMVolumn(float volumn)
    {
        if (!(volumn >= 0 && volumn <= 1))
            return;
        var c = audioComponent;
        if (c.m_bgmSource is { } source)
            source.Volume = volumn;
        c.m_BgmVolumns = volumn;
        Settings.SetFloat(AudioComponent.BGM_VOLUMN, volumn);
        c.m_isMuteBGM = false;
    }

    /// <summary>0 … 1 only; clears the effect mute flag without storing it.</summary>
    public void SetEffectVolumn(float volumn)
    {
        if (!(volumn >= 0 && volumn <= 1))
            return;
        audioComponent.m_effectVolumns = volumn;
        Settings.SetFloat(AudioComponent.EFFECT_VOLUMN, volumn);
        audioComponent.m_isMuteEffect = false;
    }

    public void LoadBGMVolumn()
    {
        var volume = Settings.GetFloat(AudioComponent.BGM_VOLUMN, 1);
        if (audioComponent.m_bgmSource is { } source)
            source.Volume = volume;
        MuteBGM(Settings.GetInt(AudioComponent.MUTE_BGM, 1) != 1);
    }

    public void LoadEffectVolumn()
    {
        var volume = Settings.GetFloat(AudioComponent.EFFECT_VOLUMN, 1);
        audioComponent.m_effectVolumns = volume;
        audioComponent.m_BgmVolumns = volume;
        MuteEffect(Settings.GetInt(AudioComponent.MUTE_EFFECT, 0) != 1);
    }

    public void LoadVibration() =>
        audioComponent.IsVibration = Settings.GetInt(AudioComponent.MUTE_VIBRATION, 1) == 1;

    /// <summary>Not stored.</summary>
    public void MuteVibration(bool mute) => audioComponent.IsVibration = !mute;
}
