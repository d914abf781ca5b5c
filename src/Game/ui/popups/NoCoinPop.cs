using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Ui;
using Glimmer.MainUI;
using Orin.EventSystem;
using Orin.UiSystem;

/// <summary>Too few coins: close, or go earn more on the rewards tab.</summary>
public sealed class NoCoinPop : Component
{
    public Button? closeButton;
    public Button? moreButton;

    protected override void Start()
    {
        if (closeButton is not null)
            UIExtension.AddButtonClickAction(closeButton, Close, this, 0.5f);
        if (moreButton is not null)
            UIExtension.AddButtonClickAction(moreButton, More, this, 0.5f);
    }

    public void Close() => UiPopupSystem.Instance.ClosePopUI(E_PopupType.NoCoinPop);

    /// <summary>Switches the main screen to the rewards tab, then closes.</summary>
    public void More()
    {
        MainUiEventSystem.SwitchPage?.Invoke(E_MainUIToggle.Rewards);
        Close();
    }
}
