/*
 * Opens the language panel in the headless host and works it by clicks on node paths. Choosing a
 * row is a draft: the language changes when the primary button is pressed, and closing or
 * cancelling drops the draft. Open must run first in a test, since it starts localisation and
 * builds the panel the paths point into.
 */
using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Ui;
using LanguageSystem;

namespace Kivo.Game.Tests.I18n;

public sealed class LanguagePanelTests : GameTest
{
    /// <summary>
    /// The paths below build on this one and must match the node names in the panel's template.
    /// </summary>
    private const string Panel = "Canvas/LanguagePanel";
    private const string Window = Panel + "/Popup/Content/Window";
    private const string Rows = Window + "/Body";

    /// <summary>
    /// Init runs before the panel is built, so the panel finds a current language and loaded words.
    /// The root must be called Canvas because the paths start there, and the step lets the new
    /// components start.
    /// </summary>
    private LanguageSystem.I18n Open()
    {
        var i18n = DataAssetSystem.Instance!.GetScriptableOject<LanguageSystem.I18n>(LanguageSystem.I18n.PATH, false, false)!;
        i18n.Init();
        var canvas = new Node("Canvas");
        canvas.AddComponent<Canvas>();
        Assert.NotNull(Runtime.Resources.Instantiate(LanguagePanel.TEMPLATE_PATH, canvas));
        Host.Step();
        return i18n;
    }

    /// <summary>
    /// Gathers the texts below a node, inactive ones included; callers look for one word among
    /// them, so extra labels do no harm.
    /// </summary>
    private List<string> Texts(string path) =>
        Host.Find(path).GetComponentsInChildren<Text>(includeInactive: true).Select(t => t.Value).ToList();

    [Fact]
    public void Opens_on_the_current_language_with_its_texts_translated()
    {
        Open();

        Assert.True(Host.Find(Rows + "/English").GetComponent<Toggle>()!.IsOn);
        Assert.False(Host.Find(Rows + "/Spanish").GetComponent<Toggle>()!.IsOn);
        Assert.Equal("Language", Host.Find(Window + "/Header/Face/TitleArea/Title").GetComponent<Text>()!.Value);
        Assert.Contains("Save", Texts(Window + "/Buttons/primaryBtn"));
    }

    [Fact]
    public void Choosing_a_language_and_saving_applies_and_remembers_it()
    {
        var i18n = Open();

        Host.Click(Rows + "/Spanish");
        // The click has only marked the row; the language is still English until the save button
        // is pressed.
        Assert.Equal(SystemLanguage.English, i18n.currentLanguage.Value);
        Host.Click(Window + "/Buttons/primaryBtn");

        Assert.Equal(SystemLanguage.Spanish, i18n.currentLanguage.Value);
        Assert.Equal("Spanish", Runtime.Settings.GetString(LanguageSystem.I18n.SAVE_LANGUAGE));
        Assert.Equal("Idioma", Host.Find(Window + "/Header/Face/TitleArea/Title").GetComponent<Text>()!.Value);
        Assert.Contains("Guardar", Texts(Window + "/Buttons/primaryBtn"));
    }

    [Theory]
    [InlineData("closeBtn")]
    [InlineData("Buttons/secondaryBtn")]
    public void Close_and_cancel_hide_the_panel_without_changing_the_language(string button)
    {
        var i18n = Open();
        // Leaves an unsaved choice behind, so the test shows that closing discards it.
        Host.Click(Rows + "/Spanish");

        Host.Click(Window + "/" + button);

        Assert.False(Host.Find(Panel).ActiveSelf);
        Assert.Equal(SystemLanguage.English, i18n.currentLanguage.Value);
    }
}
