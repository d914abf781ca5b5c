using Kivo.Engine.Ui;

namespace LanguageSystem;

/// <summary>Translates the rich text fields below it, like <see cref="SettingUIText"/> does the plain ones.</summary>
public sealed class SettingUITextPro : SettingUIText
{
    protected override bool Handles(Text text) => text.RichText;
}
