using Kivo.Engine;
using Kivo.Engine.Reactive;
using Kivo.Engine.Ui;
using Orin.EventSystem;
using R3;

namespace LanguageSystem;

/// <summary>
/// Translates the text fields below it (hidden ones included): each field's template text is
/// its key. Fields whose key the table lacks keep their text. Follows every language change.
/// </summary>
public class SettingUIText : Component
{
    public List<string> keys = [];
    public List<Text> textList = [];

    // Translated as soon as it is added (templates add it last), so the frame in which a view
    // is built never shows a key; Start takes up the fields given a key since then.
    protected override void Awake()
    {
        foreach (var text in Node.GetComponentsInChildren<Text>(includeInactive: true))
        {
            textList.Add(text);
            keys.Add(text.Value.Trim());
        }
        SetText();
    }

    protected override void Start()
    {
        var texts = Node.GetComponentsInChildren<Text>(includeInactive: true);
        foreach (var text in texts)
        {
            var at = textList.IndexOf(text);
            var value = text.Value.Trim();
            if (at < 0)
            {
                textList.Add(text);
                keys.Add(value);
            }
            else if (value.Length > 0 && I18n.ContainKey(value))
            {
                keys[at] = value;
            }
            else if (keys[at].Length > 0 && I18n.ContainKey(keys[at]) && value != I18n.__(keys[at]).Trim())
            {
                // Code has written its own words over the template's since Awake ("More cash" on an
                // alert's OK button): they stand, and the field no longer follows its template key.
                keys[at] = value;
            }
        }
        MessageBroker.Default.Receive<SystemLanguage>().Subscribe(_ => SetText()).AddTo(this);
        SetText();
    }

    public void SetText()
    {
        int count = Math.Min(keys.Count, textList.Count);
        for (int i = 0; i < count; i++)
        {
            var key = keys[i];
            if (key.Length > 0 && I18n.ContainKey(key))
                Apply(textList[i], I18n.__(key));
        }
    }

    protected virtual void Apply(Text text, string word) => text.Value = word;
}
