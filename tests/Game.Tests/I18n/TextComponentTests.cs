/*
 * Checks the components that translate the Text nodes of a view. The constructor starts
 * localisation; a test then builds the texts with keys as their values, adds a component and steps
 * one frame, after which the words should be in place. Changing currentLanguage afterwards shows
 * which texts the component still follows, without another frame.
 */
using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Ui;
using LanguageSystem;

namespace Kivo.Game.Tests.I18n;

public sealed class TextComponentTests : GameTest
{
    /// <summary>
    /// Runs after the base constructor has set up the host, and before any component exists, so the
    /// components find localisation ready. No device language is set, and the tests count on
    /// English.
    /// </summary>
    public TextComponentTests()
    {
        var i18n = DataAssetSystem.Instance!.GetScriptableOject<LanguageSystem.I18n>(LanguageSystem.I18n.PATH, false, false)!;
        i18n.Init();
        Localisation = i18n;
    }

    private LanguageSystem.I18n Localisation { get; }

    /// <summary>
    /// The value is the key to translate, spaces included, and is set before the test adds the
    /// translating component.
    /// </summary>
    private static Text AddText(Node parent, string name, string value, bool rich = false)
    {
        var text = new Node(name, parent).AddComponent<Text>();
        text.Value = value;
        text.RichText = rich;
        return text;
    }

    [Fact]
    public void Setting_text_translates_trimmed_keys_hidden_fields_included_and_leaves_unknown_keys()
    {
        var view = new Node("View");
        var ok = AddText(view, "Ok", "  common_ok ");
        var hidden = AddText(view, "Hidden", "common_cancel");
        hidden.Node.SetActive(false);
        var unknown = AddText(view, "Unknown", "Just a label");
        var rich = AddText(view, "Rich", "common_save", rich: true);
        // Added after the texts, so they already hold their keys when the component wakes.
        view.AddComponent<SettingUIText>();

        Host.Step();

        Assert.Equal("OK", ok.Value);
        Assert.Equal("Cancel", hidden.Value);
        Assert.Equal("Just a label", unknown.Value);
        Assert.Equal("Save", rich.Value);

        // The field shows "OK" by now, so "Aceptar" can only be found if the component kept the
        // key common_ok. The hidden text follows too.
        Localisation.currentLanguage.Value = SystemLanguage.Spanish;
        Assert.Equal("Aceptar", ok.Value);
        Assert.Equal("Cancelar", hidden.Value);
    }

    [Fact]
    public void Setting_text_keeps_words_code_writes_between_awake_and_start()
    {
        var view = new Node("View");
        var button = AddText(view, "Button", "common_ok");
        var rekeyed = AddText(view, "Rekeyed", "common_ok");
        var untouched = AddText(view, "Untouched", "common_cancel");
        view.AddComponent<SettingUIText>();
        // Written after the component woke and before its first frame. "More cash" is no key and
        // must survive, while common_save is one and gets translated in place of the old key.
        button.Value = "More cash";
        rekeyed.Value = "common_save";

        Host.Step();

        Assert.Equal("More cash", button.Value);
        Assert.Equal("Save", rekeyed.Value);
        Assert.Equal("Cancel", untouched.Value);
        Localisation.currentLanguage.Value = SystemLanguage.Spanish;
        // The old key common_ok must be forgotten, or the change to Spanish would overwrite the
        // words with "Aceptar".
        Assert.Equal("More cash", button.Value);
        Assert.Equal("Cancelar", untouched.Value);
    }

    [Fact]
    public void Setting_text_pro_translates_like_setting_text()
    {
        var view = new Node("View");
        var plain = AddText(view, "Plain", "common_ok", rich: false);
        var rich = AddText(view, "Rich", "common_save", rich: true);
        // One component handles both the plain and the rich text.
        view.AddComponent<SettingUITextPro>();

        Host.Step();

        Assert.Equal("OK", plain.Value);
        Assert.Equal("Save", rich.Value);
    }

    [Fact]
    public void Translate_text_writes_a_missing_key_back_and_follows_language_changes()
    {
        var view = new Node("View");
        var known = AddText(view, "Known", " language_title ");
        var missing = AddText(view, "Missing", "  missing_key ");
        var rich = AddText(view, "Rich", "common_close", rich: true);
        var translate = view.AddComponent<TranslateUIText>();
        // This component works from the lists it is given, so they must be filled before the first
        // frame.
        translate.textParts = [known, missing];
        translate.textProParts = [rich];

        Host.Step();

        Assert.Equal("Language", known.Value);
        // A key without a word is written back with its spaces trimmed, so the field does change.
        Assert.Equal("missing_key", missing.Value);
        Assert.Equal("Close", rich.Value);
        Localisation.currentLanguage.Value = SystemLanguage.Spanish;
        Assert.Equal("Idioma", known.Value);
        Assert.Equal("Cerrar", rich.Value);
    }

    [Fact]
    public void A_destroyed_text_component_stops_listening()
    {
        var view = new Node("View");
        var ok = AddText(view, "Ok", "common_ok");
        var component = view.AddComponent<SettingUIText>();
        Host.Step();

        // The component goes but its text node stays. If its subscription outlived it, the switch
        // to Spanish would turn "OK" into "Aceptar".
        component.Destroy();
        Host.Step();
        Localisation.currentLanguage.Value = SystemLanguage.Spanish;

        Assert.Equal("OK", ok.Value);
    }
}
