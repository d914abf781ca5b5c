/*
 * Shows a question with confirm, cancel and close buttons and reports the choice through signals.
 * Popup opens the popup by its type and calls Init, which sets the texts and connects the caller's
 * callbacks; Start links the buttons to Confirm, Cancel and CloseByButton. Each of those closes
 * the popup and raises its own signal, but not in the same order.
 */
using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Rendering;
using Kivo.Engine.Ui;
using Orin.UiSystem;

namespace Glimmer.Scratcher;

/// <summary>The question before scratching: watch a video, or give the card up.</summary>
public sealed class ScratcherADPopup : Component
{
    public Text? info;
    public Text? confirmText;
    public Text? cancelText;
    public RawImage? mainImg;
    public Button? confirmButton;
    public Button? cancelButton;
    public Button? closeButton;

    public readonly Signal OnConfirm = new();
    public readonly Signal OnCancel = new();
    public readonly Signal OnClose = new();

    public static ScratcherADPopup? Popup(string info, string confirm, string cancel, Texture? mainSprite,
        Action confirmCallback, Action cancelCallback, Action closeCallback)
    {
        var node = UiPopupSystem.Instance.OpenPopUI(E_PopupType.ScratcherADPopup, E_UIType.PopupUI, false);
        var pop = node?.GetComponent<ScratcherADPopup>();
        // When the popup does not open, the caller gets null and none of its callbacks run.
        if (pop is null)
        {
            Log.Error("The video gate popup could not be opened");
            return null;
        }

        pop.Init(info, confirm, cancel, mainSprite, confirmCallback, cancelCallback, closeCallback);
        return pop;
    }

    public void Init(string infoText, string confirm, string cancel, Texture? mainSprite,
        Action confirmCallback, Action cancelCallback, Action closeCallback)
    {
        if (info is not null)
        {
            info.Value = UiText.Translate(infoText);
        }

        if (confirmText is not null)
        {
            confirmText.Value = UiText.Translate(confirm);
        }

        if (cancelText is not null)
        {
            cancelText.Value = UiText.Translate(cancel);
        }

        if (mainImg is not null && mainSprite is not null)
        {
            mainImg.Texture = mainSprite;
        }

        // Callbacks are added to those already on the signals, so Init should run once per popup
        // instance.
        OnConfirm.AddListener(confirmCallback);
        OnCancel.AddListener(cancelCallback);
        OnClose.AddListener(closeCallback);
    }

    protected override void Start()
    {
        if (confirmButton is not null)
        {
            UIExtension.AddButtonClickAction(confirmButton, Confirm, this);
        }

        if (cancelButton is not null)
        {
            UIExtension.AddButtonClickAction(cancelButton, Cancel, this);
        }

        if (closeButton is not null)
        {
            UIExtension.AddButtonClickAction(closeButton, CloseByButton, this);
        }
    }

    public void Confirm()
    {
        // Raised while the popup is still open; if a callback opened the same popup type, the next
        // call would close it.
        OnConfirm.Invoke();
        ClosePopup();
    }

    public void Cancel()
    {
        // Closing works by popup type, so it has to come first: the cancel callback may open this
        // type again for the second question, and a later close would take that one away.
        ClosePopup();
        OnCancel.Invoke();
    }

    public void CloseByButton()
    {
        ClosePopup();
        OnClose.Invoke();
    }

    private static void ClosePopup() => UiPopupSystem.Instance.ClosePopUI(E_PopupType.ScratcherADPopup);
}
