/*
 * Collects the text fields once, in Start, and sets their font then and after each language
 * message; fields added later are not covered.
 */
using Kivo.Engine;
using Kivo.Engine.Reactive;
using Kivo.Engine.Ui;
using Orin.EventSystem;
using R3;

namespace LanguageSystem;

/// <summary>Gives the text fields below it the current language's font (their texts stay).</summary>
public sealed class SettingUITextProOnly : Component
{
    public List<Text> textList = [];

    protected override void Start()
    {
        textList.Clear();
        textList.AddRange(Node.GetComponentsInChildren<Text>(includeInactive: true));
        // SetLanguage updates I18n.font before it publishes, so SetFont already reads the new
        // font.
        MessageBroker.Default.Receive<SystemLanguage>().Subscribe(_ => SetFont()).AddTo(this);
        SetFont();
    }

    public void SetFont()
    {
        foreach (var text in textList)
            TextFont.Apply(text, I18n.font);
    }
}
