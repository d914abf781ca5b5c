using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Ui;
using Orin.UiSystem;

/// <summary>The shared message popup: every failure a player sees goes through it. Alerts stack.</summary>
public sealed class AlertPop : Component
{
    public Button? buttonOK;
    public Text? textDescription;
    public Text? buttonText;
    /// <summary>Run, in order, when the popup closes.</summary>
    public readonly List<Action> onCloseUI = new();

    /// <summary>
    /// Opens an alert over everything; <paramref name="onClose"/> runs when it closes and
    /// <paramref name="buttonText"/> replaces the template's button text.
    /// </summary>
    public static AlertPop? Show(string description, Action? onClose = null, string? buttonText = null)
    {
        var node = UiPopupSystem.Instance.OpenPopUI(E_PopupType.AlertPop, E_UIType.PopupUI, false);
        var pop = node?.GetComponent<AlertPop>();
        if (pop is null)
        {
            Log.Error("AlertPop: could not open the alert: " + description);
            return null;
        }
        if (onClose is not null)
            pop.onCloseUI.Add(onClose);
        if (pop.textDescription is not null)
            pop.textDescription.Value = UiText.Translate(description);
        if (buttonText is not null && pop.buttonText is not null)
            pop.buttonText.Value = UiText.Translate(buttonText);
        return pop;
    }

    protected override void Start()
    {
        if (buttonOK is not null)
            UIExtension.AddButtonClickAction(buttonOK, Close, this, 0.5f);
    }

    /// <summary>Runs the close actions, then removes the newest alert.</summary>
    public void Close()
    {
        foreach (var action in onCloseUI.ToArray())
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Error(e, "AlertPop: a close action failed");
            }
        }
        UiPopupSystem.Instance.ClosePopUI(E_PopupType.AlertPop);
    }
}
