using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Ui;
using Orin.UiSystem;

namespace Glimmer.Scratcher;

/// <summary>The out-of-cards popup: the refill clock and a video button that unlocks more cards.</summary>
public sealed class NoScratchPop : Component
{
    public Text? title;
    public Text? videoCount;
    public Node? adButton;
    public RVButtonSystem? rvButton;
    public Button? closeButton;
    public Button? okButton;

    protected override void Start()
    {
        if (closeButton is not null)
        {
            UIExtension.AddButtonClickAction(closeButton, Close, this);
        }

        if (okButton is not null)
        {
            UIExtension.AddButtonClickAction(okButton, Close, this);
        }
    }

    public void Close() => UiPopupSystem.Instance.ClosePopUI(E_PopupType.NoScratchPop);
}
