/*
 * Shows a message with a picture on the popup layer. Show opens a new popup on each call, so
 * several can stack, and fills in its picture and text. Start wires both buttons to Close, which
 * removes a popup through UiPopupSystem.
 */
using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Rendering;
using Kivo.Engine.Ui;
using Orin.UiSystem;

/// <summary>A message with a picture.</summary>
public sealed class AlertImagePop : Component
{
    public Image? mainImage;
    public Text? infoText;
    public Button? closeButton;
    public Button? okButton;

    public static AlertImagePop? Show(string info, Sprite? img)
    {
        var node = UiPopupSystem.Instance.OpenPopUI(E_PopupType.AlertImagePop, E_UIType.PopupUI, false);
        var pop = node?.GetComponent<AlertImagePop>();
        // Null here means either that no popup was built or that its root lacks this component.
        if (pop is null)
        {
            Log.Error("AlertImagePop: could not open the popup: " + info);
            return null;
        }
        if (pop.mainImage is not null)
            pop.mainImage.Sprite = img;
        if (pop.infoText is not null)
            pop.infoText.Value = UiText.Translate(info);
        return pop;
    }

    protected override void Start()
    {
        if (closeButton is not null)
            UIExtension.AddButtonClickAction(closeButton, Close, this, 0.5f);
        if (okButton is not null)
            UIExtension.AddButtonClickAction(okButton, Close, this, 0.5f);
    }

    /// <summary>
    /// Removes the newest popup of this id, whichever instance calls it.
    /// </summary>
    public void Close() => UiPopupSystem.Instance.ClosePopUI(E_PopupType.AlertImagePop);
}
