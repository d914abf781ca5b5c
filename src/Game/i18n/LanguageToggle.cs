/*
 * Ties one Toggle to one language: Init sets the starting state, and OnToggleValue then passes
 * each pick to the parent panel and recolours the name. Nothing is applied to the game's language
 * here.
 */
using Kivo.Engine;
using Kivo.Engine.Ui;

namespace LanguageSystem;

/// <summary>One language of the chooser; switching it on selects that language in its panel.</summary>
public sealed class LanguageToggle : Component
{
    public Text? localName;
    public SystemLanguage language = SystemLanguage.English;
    public Toggle? toggle;
    public Color normalColor = Color.FromHex("#5A4A7A");
    public Color selectColor = Color.FromHex("#FFFFFF");
    public LanguagePanel? parentPanel;

    protected override void Start() => toggle?.OnValueChanged.AddListener(OnToggleValue);

    public void Init(string languageName, SystemLanguage currentLocale)
    {
        if (localName is not null)
            localName.Value = languageName;
        bool on = currentLocale == language;
        if (toggle is not null)
            toggle.IsOn = on;
        // Called directly too, because Start may not have attached the listener yet and the name
        // needs its colour either way.
        OnToggleValue(on);
    }

    public void OnToggleValue(bool on)
    {
        // Switching off writes nothing, so the row losing the selection cannot overwrite the newly
        // picked language.
        if (on && parentPanel is not null)
            parentPanel.selectlanguage = language;
        if (localName is not null)
            localName.Color = on ? selectColor : normalColor;
    }
}
