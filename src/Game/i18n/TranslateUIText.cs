using Kivo.Engine;
using Kivo.Engine.Reactive;
using Kivo.Engine.Ui;
using Orin.EventSystem;
using R3;

namespace LanguageSystem;

/// <summary>
/// Translates the text fields it is given; a key the table lacks is written back as the key.
/// Rich fields also take the language's font.
/// </summary>
public sealed class TranslateUIText : Component
{
    public List<Text> textParts = [];
    public List<Text> textProParts = [];
    public List<string> keys = [];
    public List<string> prokeys = [];

    protected override void Start()
    {
        keys = textParts.Select(t => t.Value.Trim()).ToList();
        prokeys = textProParts.Select(t => t.Value.Trim()).ToList();
        MessageBroker.Default.Receive<SystemLanguage>().Subscribe(_ => SetText()).AddTo(this);
        SetText();
    }

    public void SetText()
    {
        for (int i = 0; i < Math.Min(keys.Count, textParts.Count); i++)
            textParts[i].Value = I18n.__(keys[i]);
        for (int i = 0; i < Math.Min(prokeys.Count, textProParts.Count); i++)
        {
            TextFont.Apply(textProParts[i], I18n.font);
            textProParts[i].Value = I18n.__(prokeys[i]);
        }
    }
}
