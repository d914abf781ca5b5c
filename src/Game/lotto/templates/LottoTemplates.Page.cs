/*
 * Assembles the lotto tab as a node tree and hands its parts to one LottoUI component. BuildPage
 * stretches a root over its parent, has a builder make each panel under it and stores the result
 * in the page's fields. The panels and the rule button are left inactive, so the finished page
 * shows none of them until something activates one. Build order matters: the picker and result
 * panels come first, so the overlays are later siblings that lie above them.
 */
using Glimmer.Kit;
using Kivo.Engine;
using Kivo.Engine.Ui;
using LanguageSystem;
using KitUi = Glimmer.Kit.Kit;

namespace Glimmer.Lotto;

// The tab page: the picker and the result panel, the overlays above them and the rule button.
public static partial class LottoTemplates
{
    public static Node BuildPage()
    {
        var root = new Node("LottoUI");
        root.Rect.Stretch();
        var page = root.AddComponent<LottoUI>();

        page.selectPanel = BuildSelectPanel(root);
        page.resultPanel = BuildResultPanel(root);
        page.selectPanel.Node.SetActive(false);
        page.resultPanel.Node.SetActive(false);

        var rule = KitUi.IconButton(root, "ruleButton", "quiz", 64);
        rule.Node.Place(KitLayout.TopRight, -20, 14, 64, 64);
        // The page must keep the button that Replace returns, not the one passed in. The node
        // itself is still used afterwards, to hide the button.
        page.ruleButton = ScalebleButton.Replace(rule);
        rule.Node.SetActive(false);

        (page.failedPanel, page.retryButton) = BuildFailedPanel(root);
        page.failedPanel.SetActive(false);
        page.waitingPanel = BuildWaitingPanel(root);
        page.waitingPanel.SetActive(false);
        page.magicPanel = BuildMagicPanel(root);
        page.magicPanel.Node.SetActive(false);
        page.howToPlayPanel = BuildHowToPlayPanel(root);
        page.howToPlayPanel.Node.SetActive(false);

        root.AddComponent<SettingUIText>();
        return root;
    }

    private static (Node Panel, Button Retry) BuildFailedPanel(Node root)
    {
        var panel = KitLayout.Fill(root, "failedPanel");
        var card = KitUi.Card(panel, "Card", 600, 420);
        KitUi.Icon(card, "Ball", "lotto", 140, KitLayout.Top, 0, 34);
        KitUi.Label(KitLayout.Child(card, "Title", KitLayout.Top, 0, 190, 520, 52), "Text", "lotto_failed_title", KitType.Title with { Size = 36 }, KitPalette.Ink);
        var body = KitUi.Label(KitLayout.Child(card, "Body", KitLayout.Top, 0, 246, 520, 64), "Text", "lotto_failed_body", KitType.Body, KitPalette.Muted);
        body.Wrap = true;
        var retry = Pill(card, "retryButton", "common_retry", KitButtonStyle.Primary, KitLayout.Bottom, 0, -28, 320);
        return (panel, retry);
    }

    private static Node BuildWaitingPanel(Node root)
    {
        var panel = Overlay(root, "waitingPanel");
        var card = KitUi.Card(panel, "Card", 460, 300);
        var spinner = KitLayout.Child(card, "Spinner", KitLayout.Top, 0, 40, 130, 130);
        // It turns about its centre.
        spinner.Rect.Pivot = new System.Numerics.Vector2(0.5f);
        // Moving the pivot to the middle would shift the spinner, so its position moves down by
        // half its 130 height to keep it in place. Change 65 whenever that size changes.
        spinner.Rect.AnchoredPosition += new System.Numerics.Vector2(0, 65);
        var ring = KitUi.AddShape(KitLayout.Fill(spinner, "Ring"), ShapeKind.Circle, Color.Clear);
        ring.StrokeWidth = 8;
        ring.StrokeColor = KitPalette.VioletLight.WithAlpha(0.5f);
        // The plain ring looks the same at any angle; this ball, centred 8 units inside the top
        // edge, makes the turning visible. It must stay a child of the spinner to travel round
        // with it.
        var ball = KitLayout.Child(spinner, "Ball", KitLayout.Top, 0, -16, 48, 48).AddComponent<Image>();
        ball.Sprite = Sprite(LottoBallArt.Gold);
        ball.RaycastTarget = false;
        spinner.AddComponent<LottoSpin>();
        KitUi.Label(KitLayout.Child(card, "Text", KitLayout.Bottom, 0, -40, 420, 60), "Label", "lotto_entering", KitType.BodyBold, KitPalette.Ink);
        return panel;
    }
}
