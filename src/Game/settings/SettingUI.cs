using Glimmer.Settings;
using Glimmer.Systems;
using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Async;
using Kivo.Engine.Ui;
using LanguageSystem;
using Orin.AudioSystem;
using Orin.ResourceSytem;
using Orin.UiSystem;
using Kivo.Engine.Reactive;
using R3;

/// <summary>The settings screen: sound, language, rating, the policy pages and log-out.</summary>
public sealed class SettingUI : Component
{
    public Button? closeButton;
    public Button? rateUsButton;
    public Button? logOutButton;
    public Button? termsOfServiceButton;
    public Button? privacyPolicyButton;
    public Button? languageButton;
    public Toggle? soundToggle;
    public Text? languageName;
    public PopBase? popBase;
    public Node? soundOnObject;
    public Node? soundOffObject;

    private bool closing;

    protected override void Start()
    {
        if (AudioSystem.HasInstance && soundToggle is not null)
            soundToggle.SetIsOnWithoutNotify(Runtime.Current.Settings.GetInt(Orin.AudioSystem.AudioComponent.MUTE_EFFECT) == 1);
        ShowSound(soundToggle?.IsOn ?? false);
        soundToggle?.OnValueChanged.AddListener(OnSoundChanged);
        closeButton?.AddButtonClickAction(CloseUI, this);
        rateUsButton?.AddButtonClickAction(() => UiSystem.Instance.OpenUI(E_UIType.RateUsUI, true), this);
        logOutButton?.AddButtonClickAction(() => OnLogOutButtonClick().Forget(), this);
        termsOfServiceButton?.AddButtonClickAction(() => OpenPolicy(SettingConsts.TermsPath), this);
        privacyPolicyButton?.AddButtonClickAction(() => OpenPolicy(SettingConsts.PrivacyPath), this);
        languageButton?.AddButtonClickAction(OpenLanguages, this);
        if (I18n.Instance is { } i18n)
            i18n.currentLanguage.Subscribe(_ => ShowLanguage()).AddTo(this);
        ShowLanguage();
    }

    /// <summary>The closing motion, then the view is closed.</summary>
    public void CloseUI() => CloseAsync().Forget();

    /// <summary>
    /// Closes the settings, the main screen and the side bar, forgets the raffle records and the
    /// session, and shows the login screen; the next login re-reads every record from that
    /// account's directory and opens the main screen again.
    /// </summary>
    public async Task OnLogOutButtonClick()
    {
        if (!LoginSystem.HasInstance || !UiSystem.HasInstance)
            return;
        await CloseAsync();
        if (ReLoadDataAssetSystem.Instance is { } reload)
            reload.isReload = true;
        UiSystem.Instance.CloseUI(E_UIType.MainUI);
        Glimmer.Raffle.RaffleData.Instance.ClearData();
        UiSystem.Instance.CloseUI(E_UIType.SideBarUI);
        LoginSystem.Instance.LogOut();
        UiSystem.Instance.Reset();
        // The next login's re-entry (GameMode.ResetData) closes the login screen and opens the main one.
        UiSystem.Instance.OpenUI(E_UIType.LoginUI, false);
    }

    private async Task CloseAsync()
    {
        if (closing)
            return;
        closing = true;
        if (popBase is not null)
        {
            var done = new TaskCompletionSource();
            popBase.Close(() => done.TrySetResult());
            // The motion runs on real time; a view destroyed meanwhile never calls back.
            await Task.WhenAny(done.Task, Frame.Delay(2, realtime: true));
        }
        UiSystem.Instance.CloseUI(E_UIType.SettingUI);
    }

    private void OnSoundChanged(bool on)
    {
        ShowSound(on);
        if (!AudioSystem.HasInstance || AudioSystem.Instance is not { } audio)
            return;
        audio.MuteBGM(!on);
        audio.MuteEffect(!on);
    }

    private void ShowSound(bool on)
    {
        soundOnObject?.SetActive(on);
        soundOffObject?.SetActive(!on);
    }

    private void ShowLanguage()
    {
        if (languageName is null)
            return;
        languageName.Value = I18n.ContainKey("languageName") ? I18n.__("languageName")
            : LanguagePanel.NativeName(I18n.Instance?.currentLanguage.Value ?? SystemLanguage.English);
    }

    private void OpenLanguages()
    {
        var panel = Node.Find("LanguagePanel") ?? ResourceSystem.Instance.LoadViewNode(LanguagePanel.TEMPLATE_PATH, true, Node);
        panel?.SetActive(true);
        panel?.SetAsLastSibling();
    }

    private static void OpenPolicy(string path)
    {
        var host = Runtime.Current.Settings.GetString(SettingConsts.POLICY_HOST, SettingConsts.DefaultPolicyHost).TrimEnd('/');
        // Only a web page: a host setting naming anything else is not opened.
        if (Uri.TryCreate(host + path, UriKind.Absolute, out var page) && page.Scheme == Uri.UriSchemeHttps)
            Runtime.Current.Device.OpenUrl(page.AbsoluteUri);
        else
            Log.Warn("SettingUI: the policy pages' host is not an https address: " + host);
    }
}
