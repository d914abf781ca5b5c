using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Ui;
using LanguageSystem;

namespace Kivo.Game.Tests.I18n;

public sealed class LanguagePanelTests : GameTest
{
    private const string Panel = "Canvas/LanguagePanel";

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

    [Fact]
    public void Opens_on_the_current_language_with_its_texts_translated()
    {
        Open();

        Assert.True(Host.Find(Panel + "/Card/English").GetComponent<Toggle>()!.IsOn);
        Assert.False(Host.Find(Panel + "/Card/Spanish").GetComponent<Toggle>()!.IsOn);
        Assert.Equal("Language", Host.Find(Panel + "/Card/Title").GetComponent<Text>()!.Value);
        Assert.Equal("Save", Host.Find(Panel + "/Card/saveButton/Label").GetComponent<Text>()!.Value);
    }

    [Fact]
    public void Choosing_a_language_and_saving_applies_and_remembers_it()
    {
        var i18n = Open();

        Host.Click(Panel + "/Card/Spanish");
        Assert.Equal(SystemLanguage.English, i18n.currentLanguage.Value);
        Host.Click(Panel + "/Card/saveButton");

        Assert.Equal(SystemLanguage.Spanish, i18n.currentLanguage.Value);
        Assert.Equal("Spanish", Runtime.Settings.GetString(LanguageSystem.I18n.SAVE_LANGUAGE));
        Assert.Equal("Idioma", Host.Find(Panel + "/Card/Title").GetComponent<Text>()!.Value);
        Assert.Equal("Guardar", Host.Find(Panel + "/Card/saveButton/Label").GetComponent<Text>()!.Value);
    }

    [Theory]
    [InlineData("closeButton")]
    [InlineData("cancelButton")]
    public void Close_and_cancel_hide_the_panel_without_changing_the_language(string button)
    {
        var i18n = Open();
        Host.Click(Panel + "/Card/Spanish");

        Host.Click(Panel + "/Card/" + button);

        Assert.False(Host.Find(Panel).ActiveSelf);
        Assert.Equal(SystemLanguage.English, i18n.currentLanguage.Value);
    }
}
