using Kivo.Engine;
using Kivo.Engine.Ui;

namespace Orin.AdSystem;

/// <summary>
/// The native banner's view: picture, headline, body and call-to-action. Hidden from creation
/// on; nothing in the game asks the SDK to fill a banner, so it stays hidden.
/// </summary>
public sealed class NativeBannerUISystem : Component
{
    public RawImage? mainImage;
    public Button? clickBtn;
    public Text? headLineText;
    public Text? bodyText;
    public Text? buttonText;
    /// <summary>The image on the banner's own node.</summary>
    public Image? ownImage;

    protected override void Start() => HandleAllChildren(false);

    /// <summary>Shows or hides every child, and the banner's own image with them.</summary>
    public void HandleAllChildren(bool show)
    {
        foreach (var child in Node.Children)
            child.SetActive(show);
        if (ownImage is not null)
            ownImage.Color = ownImage.Color.WithAlpha(show ? 1 : 0);
    }

    protected override void OnDestroy()
    {
        mainImage?.Texture?.Dispose();
        if (mainImage is not null)
            mainImage.Texture = null;
    }
}
