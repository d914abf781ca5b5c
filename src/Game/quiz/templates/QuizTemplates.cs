/*
 * Registers the quiz's screen and popups with the view catalogue and builds the main quiz screen.
 * BuildQuizGameUI creates the root and its QuizGameUI component, then passes both to BuildProgress
 * and BuildQuestion, which add their nodes and fill the component's remaining fields; BuildOption
 * makes one answer button at a time for the question part. Milestones drives the signs on the
 * progress bar and the prize total in the result preview. The builders only create and connect
 * nodes, while the two preview methods open views with sample state.
 */
using Glimmer.Kit;
using Glimmer.Values;
using Kivo.Engine;
using Kivo.Engine.Resources;
using Kivo.Engine.Ui;
using LanguageSystem;
using Orin.UiSystem;
using KitUi = Glimmer.Kit.Kit;

namespace Glimmer.Quiz;

/// <summary>The quiz screen, "Ui/QuizGameUI": lives and back on top, progress with milestones, the question card and four options.</summary>
public static partial class QuizTemplates
{
    /// <summary>
    /// The milestones: questions to answer and the coins each adds (the last one at the final question).
    /// A won game pays them all in one coin change, which the server takes up to 20,000 coins.
    /// </summary>
    public static readonly IReadOnlyList<(int Progress, int Prize)> Milestones = [(3, 500), (6, 1000), (9, 2000), (12, 4000), (15, 10000)];

    /// <summary>
    /// Used for the bar's own width and for the sign positions along it, which keeps the signs
    /// aligned when the width changes.
    /// </summary>
    private const float BarWidth = 560;
    /// <summary>
    /// Sets the number of buttons built and the height of their board, at 104 units a row.
    /// </summary>
    private const int OptionCount = 4;

    /// <summary>
    /// Hands the builders over as delegates under their enum members. The null check comes first,
    /// so a missing registry fails before any view or preview sample is added. The entry popup is
    /// registered without a sample.
    /// </summary>
    public static void Register(ResourceRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        ViewCatalogue.View(registry, E_UIType.QuizGameUI, BuildQuizGameUI);
        ViewCatalogue.Popup(registry, E_PopupType.QuizGameEnterPop, BuildEnterPop);
        ViewCatalogue.Popup(registry, E_PopupType.QuizGameResultPop, BuildResultPop);
        ViewPreview.AddSample(ViewCatalogue.PathOf(E_UIType.QuizGameUI), PreviewGame);
        ViewPreview.AddSample(ViewCatalogue.PathOf(E_PopupType.QuizGameResultPop), PreviewResult);
    }

    // A game's first question without its manager (previews only: nothing ends or pays).
    private static Node? PreviewGame()
    {
        // Without shared quiz data there is nothing to show, so the preview gives null instead of
        // opening an empty screen.
        if (QuizDataValue.Shared is not { } data)
            return null;
        // The data is initialised and its question selected before the screen opens, so the screen
        // finds a current question.
        data.Init();
        data.SetProp(0);
        return UiSystem.Instance.OpenUI(E_UIType.QuizGameUI, false);
    }

    private static Node? PreviewResult()
    {
        var node = UiPopupSystem.Instance.OpenPopUI(E_PopupType.QuizGameResultPop, E_UIType.PopupUI, false);
        // Shows a win with every milestone paid: 500 + 1000 + 2000 + 4000 + 10000 = 17500 coins.
        // If the popup did not open, Init is skipped and null is returned.
        node?.GetComponent<QuizGameResultPop>()?.Init(GameState.Win, Milestones.Sum(m => m.Prize));
        return node;
    }

    /// <summary>
    /// The component goes on the root before the parts are built, because the helpers write their
    /// labels, slider, signs and boards straight into it. The blocks are stacked by fixed offsets:
    /// progress 124 to 300, question card 320 to 788, options from 806. Resizing one means moving
    /// those below it.
    /// </summary>
    public static Node BuildQuizGameUI()
    {
        var root = new Node(nameof(E_UIType.QuizGameUI));
        root.Rect.Stretch();
        KitUi.ScreenBackground(root);
        var ui = root.AddComponent<QuizGameUI>();

        var back = KitUi.IconButton(root, "backButton", "back", 80);
        back.Node.Place(KitLayout.TopLeft, KitSpace.Margin, 28, 80, 80);
        ui.backButton = ScalebleButton.Replace(back);
        var title = KitLayout.Child(root, "Title", KitLayout.Top, 0, 36, 400, 64);
        KitUi.Label(title, "Text", "quiz_title", KitType.Title, KitPalette.OnDark, shadow: true);
        var lives = KitLayout.Child(root, "Lives", KitLayout.TopRight, -KitSpace.Margin, 36, 132, 64);
        KitUi.AddShape(lives, ShapeKind.RoundedRect, new Color(0.05f, 0.01f, 0.18f, 0.5f), 32);
        var heart = KitLayout.Child(lives, "Heart", KitLayout.Left, 10, 0, 48, 48);
        KitUi.AddShape(heart, ShapeKind.Circle, Color.White, 0, KitUi.Vertical(Color.FromHex("#FF7A9A"), Color.FromHex("#D41E4E")));
        KitUi.Label(heart, "Glyph", "♥", KitType.BodyBold with { Size = 30 }, Color.White);
        ui.energyText = KitUi.Label(KitLayout.Fill(lives, "Count", 62, 0, 12, 0), "energyText", "5", KitType.Counter with { Size = 34 }, KitPalette.OnDark);

        BuildProgress(root, ui);
        BuildQuestion(root, ui);
        root.AddComponent<SettingUIText>();
        return root;
    }

    private static void BuildProgress(Node root, QuizGameUI ui)
    {
        var panel = KitLayout.Child(root, "Progress", KitLayout.Top, 0, 124, 656, 176);
        KitUi.Panel(panel, "Panel", 656, 176);
        ui.progressText = KitUi.Label(KitLayout.Child(panel, "Count", KitLayout.TopLeft, 28, 14, 200, 44), "progressText", "1/15",
            KitType.Subtitle, KitPalette.OnDark, TextAlign.Left, shadow: true);
        var prize = KitLayout.Child(panel, "Prize", KitLayout.TopRight, -24, 12, 250, 48);
        KitUi.AddShape(prize, ShapeKind.RoundedRect, new Color(0.05f, 0.01f, 0.18f, 0.45f), 24);
        KitUi.Icon(prize, "Coin", "coin", 40, KitLayout.Left, 6, 0);
        ui.prizeText = KitUi.Label(KitLayout.Fill(prize, "Amount", 54, 0, 14, 0), "prizeText", "0", KitType.Counter, KitPalette.GoldLight, TextAlign.Right);

        var bar = KitLayout.Child(panel, "progressSlider", KitLayout.Bottom, 0, -52, BarWidth, 24);
        var track = KitUi.AddShape(bar, ShapeKind.RoundedRect, Color.White, 12,
            KitUi.Vertical(new Color(0.05f, 0.01f, 0.18f, 0.6f), new Color(0.12f, 0.05f, 0.32f, 0.5f)));
        track.StrokeWidth = 2;
        track.StrokeColor = new Color(1, 1, 1, 0.2f);
        // The inset of 3 on each side leaves the fill 18 high inside the 24 high bar, so its
        // corner radius of 9 gives fully rounded ends, as 12 does for the track.
        var fillArea = KitLayout.Fill(bar, "FillArea", 3, 3, 3, 3);
        var fill = KitLayout.Fill(fillArea, "Fill");
        KitUi.AddShape(fill, ShapeKind.RoundedRect, Color.White, 9, KitUi.Vertical(KitPalette.GoldLight, Color.FromHex("#FF9F1A")));
        var slider = bar.AddComponent<Slider>();
        slider.FillRect = fill.Rect;
        // The slider only displays progress; the player cannot drag it.
        slider.Interactable = false;
        ui.progressSlider = slider;

        var signs = new List<QuizGameProgressSign>();
        foreach (var (progress, coins) in Milestones)
        {
            // Turns a question number into an offset from the bar's centre: 3 gives 560 * 3 / 15 -
            // 280 = -168, and 15 gives 280, the right end. The 15 repeats the last milestone's
            // Progress and the "1/15" label above, so a different game length needs all of them
            // changed.
            var x = BarWidth * progress / 15f - BarWidth / 2;
            var node = KitLayout.Child(panel, "Sign" + progress, KitLayout.Bottom, x, -40, 56, 56);
            KitUi.AddShape(node, ShapeKind.Circle, Color.White, 0, KitUi.Vertical(Color.FromHex("#8D6BFF"), Color.FromHex("#4A23B8"))).WithShadow(4, 8);
            var reached = KitLayout.Fill(node, "progressImage");
            KitUi.AddShape(reached, ShapeKind.Circle, Color.White, 0, KitUi.Vertical(KitPalette.GoldLight, KitPalette.GoldDark));
            var done = KitLayout.Fill(node, "finishImage");
            KitUi.Icon(done, "Check", "check", 40);
            var number = KitUi.Label(node, "signText", progress.ToString(System.Globalization.CultureInfo.InvariantCulture), KitType.BodyBold, KitPalette.OnDark);
            var amount = KitLayout.Child(panel, "Prize" + progress, KitLayout.Bottom, x, -8, 90, 28);
            var sign = node.AddComponent<QuizGameProgressSign>();
            sign.progress = progress;
            // Only the number is stored here; the label under the sign starts empty.
            sign.prize = coins;
            sign.signText = number;
            sign.prizeText = KitUi.Label(amount, "prizeText", "", KitType.CaptionBold with { Size = 20 }, KitPalette.GoldLight);
            sign.progressImage = reached;
            sign.finishImage = done;
            // A sign starts with neither its gold face nor its check mark showing; the component
            // keeps both nodes to switch them on as the game advances.
            reached.SetActive(false);
            done.SetActive(false);
            signs.Add(sign);
        }
        // The array keeps the order of Milestones, from the fewest questions to the most.
        ui.signs = [.. signs];
    }

    private static void BuildQuestion(Node root, QuizGameUI ui)
    {
        var card = KitLayout.Child(root, "QuestionCard", KitLayout.Top, 0, 320, 656, 468);
        KitUi.Card(card, "Card", 656, 468);
        var promptArea = KitLayout.Child(card, "Prompt", KitLayout.TopLeft, 28, 18, 440, 60);
        ui.promptText = KitUi.Label(promptArea, "promptText", "", KitType.Subtitle with { Size = 28 }, KitPalette.Ink, TextAlign.Left);
        var hint = KitUi.PillButton(card, "hintButton", "quiz_hint", KitButtonStyle.Secondary, 148, 60);
        hint.Node.Place(KitLayout.TopRight, -20, 16, 148, 60);
        ui.hintButton = ScalebleButton.Replace(hint);

        var frame = KitLayout.Child(card, "Picture", KitLayout.Top, 0, 88, 488, 368);
        KitUi.AddShape(frame, ShapeKind.RoundedRect, KitPalette.CardTint, 20);
        var picture = KitLayout.Child(frame, "questionImage", KitLayout.Center, 0, 0, QuizArt.Width, QuizArt.Height);
        var image = picture.AddComponent<RawImage>();
        image.RaycastTarget = false;
        // The picture's component sits on the frame, while the play board that refers to it goes
        // on the screen's root.
        var questionBoard = frame.AddComponent<QuizGameUIQuestionBoard>();
        questionBoard.questionImage = image;

        var board = KitLayout.Child(root, "optionBoard", KitLayout.Top, 0, 806, 656, OptionCount * 104);
        var playBoard = root.AddComponent<QuizGameUIPlayBoard>();
        playBoard.questionBoard = questionBoard;
        playBoard.optionBoard = board;
        // One counter object is created per screen and given to the play board and to all four
        // options, so they read and write the same value. A separate counter for each option would
        // break that link.
        playBoard.optionItemCount = new IntValue { name = "QuizOptionItemCount" };
        var options = new QuizGameUIOptionItem[OptionCount];
        for (var i = 0; i < OptionCount; i++)
            options[i] = BuildOption(board, i, playBoard.optionItemCount);
        playBoard.optionButtons = options;
        ui.playBoard = playBoard;
    }

    /// <summary>
    /// Builds one answer button in its slot. Rows are 104 apart and buttons 92 high, which leaves a
    /// gap of 12; index 3 starts at 312 and ends at 404, inside the 416 high board.
    /// </summary>
    private static QuizGameUIOptionItem BuildOption(Node board, int index, IntValue count)
    {
        var kit = KitUi.PillButton(board, "Option" + index, "", KitButtonStyle.Plain, 656, 92);
        kit.Node.Place(KitLayout.Top, 0, index * 104, 656, 92);
        var option = kit.Node.AddComponent<QuizGameUIOptionItem>();
        option.itemButton = ScalebleButton.Replace(kit);
        // The cast requires the kit's face to be a Shape; another type would throw here, while the
        // screen is being built.
        option.itemFace = (Shape)kit.Face;
        option.itemText = kit.Label;
        // The kit's label can be null, in which case itemText stays null too and the font size is
        // skipped.
        if (kit.Label is not null)
            kit.Label.FontSize = 32;
        option.normalColor = KitPalette.Ink;
        // The three fills for the normal, right and wrong states are stored ready for use; none is
        // applied to the face here.
        option.normalButtonSprite = KitUi.Vertical(Color.White, Color.FromHex("#ECE6FA"));
        option.rightButtonSprite = KitUi.Vertical(Color.FromHex("#6CF0A0"), Color.FromHex("#19B257"));
        option.faultButtonSprite = KitUi.Vertical(Color.FromHex("#FF7A8A"), Color.FromHex("#E02A4A"));
        var sign = KitLayout.Child(kit.Node, "signImage", KitLayout.Right, -28, -4, 56, 56);
        option.signImage = sign.AddComponent<Image>();
        option.signImage.RaycastTarget = false;
        option.signImage.PreserveAspect = true;
        option.rightSign = LoadSprite(KitArt.Icon("check"));
        option.faultSign = LoadSprite(KitArt.Icon("close"));
        // The mark stays hidden and has no sprite assigned yet; the check and close sprites wait
        // in rightSign and faultSign.
        sign.SetActive(false);
        option.optionItemCount = count;
        return option;
    }

    /// <summary>
    /// Gives null when no runtime is current, so the option can still be built then, only without
    /// its sign sprites.
    /// </summary>
    private static Kivo.Engine.Rendering.Sprite? LoadSprite(string path) =>
        Runtime.HasCurrent ? Runtime.Current.Resources.LoadSprite(path) : null;
}
