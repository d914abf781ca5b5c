/*
 * Holds a pending language choice and applies it only on save. Start gives each LanguageToggle
 * below the panel its name and the current language; a toggle switched on writes selectlanguage,
 * and Save copies that into the I18n's currentLanguage, whose subscriber loads the table and
 * announces the change.
 */
using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Ui;

namespace LanguageSystem;

/// <summary>
/// The language chooser: one <see cref="LanguageToggle"/> per offered language; save applies
/// the selected language, close and cancel hide the panel.
/// </summary>
public sealed class LanguagePanel : Component
{
    public const string TEMPLATE_PATH = "Language/LanguagePanel";

    public I18n? i18n;
    public Button? closeButton;
    public Button? cancelButton;
    public Button? saveButton;
    public SystemLanguage selectlanguage = SystemLanguage.English;

    protected override void Start()
    {
        // An I18n assigned beforehand wins over the active one; if both are null, English counts
        // as current and Save does nothing.
        i18n ??= I18n.Instance;
        closeButton?.AddButtonClickAction(Hide, this);
        cancelButton?.AddButtonClickAction(Hide, this);
        saveButton?.AddButtonClickAction(Save, this);
        var current = i18n?.currentLanguage.Value ?? SystemLanguage.English;
        // Set before the toggles run, so a current language that matches no row, such as Unknown,
        // stays selected until the player picks another.
        selectlanguage = current;
        foreach (var toggle in Node.GetComponentsInChildren<LanguageToggle>(includeInactive: true))
        {
            toggle.parentPanel = this;
            toggle.Init(NativeName(toggle.language), current);
        }
    }

    /// <summary>A language's name as its speakers write it.</summary>
    public static string NativeName(SystemLanguage language) => language switch
    {
        SystemLanguage.Arabic => "العربية",
        SystemLanguage.Spanish => "Español",
        SystemLanguage.Chinese or SystemLanguage.ChineseSimplified => "简体中文",
        SystemLanguage.ChineseTraditional => "繁體中文",
        SystemLanguage.Dutch => "Nederlands",
        SystemLanguage.French => "Français",
        SystemLanguage.German => "Deutsch",
        SystemLanguage.Italian => "Italiano",
        SystemLanguage.Japanese => "日本語",
        SystemLanguage.Korean => "한국어",
        SystemLanguage.Portuguese => "Português",
        SystemLanguage.Russian => "Русский",
        SystemLanguage.Thai => "ไทย",
        _ => language.ToString(),
    };

    private void Hide() => Node.SetActive(false);

    /// <summary>
    /// ReactiveProperty skips equal values, so saving the unchanged language reloads and announces
    /// nothing.
    /// </summary>
    private void Save()
    {
        if (i18n is not null)
            i18n.currentLanguage.Value = selectlanguage;
    }
}
