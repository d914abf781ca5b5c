using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Ui;
using Orin.UiSystem;

namespace Glimmer.Wheel;

/// <summary>How the wheel works; closes from its close and OK buttons.</summary>
public sealed class SpinRulePopUI : Component
{
    public Button? closeBtn;
    public Button? okBtn;

    protected override void Start()
    {
        closeBtn?.AddButtonClickAction(Close, this);
        okBtn?.AddButtonClickAction(Close, this);
    }

    public void Close() => UiPopupSystem.Instance.ClosePopUI(E_PopupType.SpinRulePop);
}
