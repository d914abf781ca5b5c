/*
 * Turns a star press into a score and a score into one of two endings. Start leaves the rate
 * button dead until SetScore has run once; Rate then opens the store for a five, or swaps the
 * stars for the thanks text for less. Either ending stores HAS_RATE, which RateSystem polls each
 * second to stop asking.
 */
using Glimmer.Settings;
using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Rendering;
using Kivo.Engine.Ui;
using Orin.UiSystem;

/// <summary>The rating screen: five stars, and the rate button that takes five stars to the store.</summary>
public sealed class RateUsUI : Component
{
    public Button? closeButton;
    public Button? rateButton;
    public Button[] starButton = [];
    public Sprite? fullStar;
    public Sprite? blankStar;
    public Node? starBoard;
    public Node? thanksText;
    public int rateScore;

    private bool rateBound;

    protected override void Start()
    {
        closeButton?.AddButtonClickAction(() => UiSystem.Instance.CloseUI(E_UIType.RateUsUI), this);
        for (var i = 0; i < starButton.Length; i++)
        {
            // A copy for each pass: the handlers would otherwise share i, and after the loop all
            // five stars would score 5 (6, clamped).
            var score = i + 1;
            starButton[i].AddButtonClickAction(() => SetScore(score), this);
        }
        if (rateButton is not null)
            rateButton.Interactable = false;
    }

    /// <summary>
    /// Undoes the scales Rate leaves behind, since it hides parts by scale zero and not by
    /// deactivating them.
    /// </summary>
    protected override void OnEnable()
    {
        if (starBoard is not null)
            starBoard.Rect.LocalScale = System.Numerics.Vector2.One;
        if (rateButton is not null)
            rateButton.Node.Rect.LocalScale = System.Numerics.Vector2.One;
        if (thanksText is not null)
            thanksText.Rect.LocalScale = System.Numerics.Vector2.Zero;
    }

    /// <summary>
    /// A score of 3 fills indices 0 to 2 and blanks 3 and 4.
    /// </summary>
    public void SetScore(int score)
    {
        rateScore = Math.Clamp(score, 0, 5);
        for (var i = 0; i < starButton.Length; i++)
        {
            if (starButton[i].TargetGraphic is Image image)
                image.Sprite = i < rateScore ? fullStar : blankStar;
        }
        if (rateButton is null)
            return;
        rateButton.Interactable = true;
        // Bound once only; otherwise each change of stars would add another Rate call to one
        // press.
        if (!rateBound)
        {
            rateBound = true;
            rateButton.AddButtonClickAction(Rate, this);
        }
    }

    private void Rate()
    {
        if (rateScore == 5)
        {
            Runtime.Current.Device.OpenUrl("market://details?id=" + Runtime.Current.Device.PackageId);
        }
        else
        {
            if (starBoard is not null)
                starBoard.Rect.LocalScale = System.Numerics.Vector2.Zero;
            if (rateButton is ScalebleButton bouncing)
                bouncing.scaleTween?.Kill(); // its release bounce would otherwise scale it back to 1
            if (rateButton is not null)
                rateButton.Node.Rect.LocalScale = System.Numerics.Vector2.Zero;
            if (thanksText is not null)
                thanksText.Rect.LocalScale = System.Numerics.Vector2.One;
        }
        Runtime.Current.Settings.SetInt(SettingConsts.HAS_RATE, 1);
    }
}
