using Kivo.Engine.Ui;

namespace LanguageSystem;

/// <summary>Like <see cref="SettingUIText"/>, and the translated fields also take the language's font.</summary>
public sealed class SettingUITextPro : SettingUIText
{
    protected override void Apply(Text text, string word)
    {
        TextFont.Apply(text, I18n.font);
        base.Apply(text, word);
    }
}
