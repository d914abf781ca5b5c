/*
 * Offers a second ticket. Closing or giving up dismisses the panel, while accepting hides it and
 * has the parent leave the result view for the picker. Whichever of Start and Show comes first
 * binds the buttons.
 */
using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Ui;
using Orin.UiSystem;

namespace Glimmer.Lotto;

/// <summary>The invitation to a second ticket after the first one is in.</summary>
public sealed class LottoUIMagicPanel : Component
{
    public LottoUI? parentUI;
    public Button? closeButton;
    public Button? giveUpButton;
    public Button? goButton;
    public PopBase? popBase;

    private bool bound;

    protected override void Start() => Bind();

    public void Show()
    {
        Bind();
        Node.SetActive(true);
    }

    public void Close()
    {
        if (popBase is null)
            Node.SetActive(false);
        else
            popBase.Close(null);
    }

    /// <summary>Straight to the picker for the second ticket.</summary>
    public void OnGoButtonClick()
    {
        Node.SetActive(false);
        parentUI?.ShowResultPanel(false);
    }

    private void Bind()
    {
        // Start and Show both get here, so without the flag a single press would run its handler
        // twice.
        if (bound)
            return;
        bound = true;
        closeButton?.AddButtonClickAction(Close, this);
        giveUpButton?.AddButtonClickAction(Close, this);
        goButton?.AddButtonClickAction(OnGoButtonClick, this);
    }
}
