namespace Orin.UiSystem;

/// <summary>The popup manager's state.</summary>
public sealed class UiPopupComponent
{
    public const string POP_PATH = "Popup/";

    public readonly List<PopupDatas> popups = new();
}
