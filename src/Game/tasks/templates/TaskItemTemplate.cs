/*
 * Builds the node tree of one task row and hands its parts to a TaskItemUI through that
 * component's public fields. Build lays out the card, icon well and texts, then has two helpers
 * stack both buttons in one column. The returned row holds no task yet: TaskItemUI.Init supplies
 * texts and icon and picks the button to show. Button clicks are bound in the component's Start,
 * which is why the buttons can be assigned after it is added.
 */
using Glimmer.Kit;
using Kivo.Engine;
using Kivo.Engine.Rendering;
using Kivo.Engine.Ui;
using KitUi = Glimmer.Kit.Kit;

namespace Glimmer.Tasks;

/// <summary>
/// A task row on the rewards tab: a white card (golden once claimable) with the task's icon,
/// name, progress and description, and on the right the reward button (amount and kind icon,
/// a check mark once taken) or the "go" button (with the offer wall's readiness under it).
/// </summary>
public static class TaskItemTemplate
{
    public const float Width = 656;
    public const float Height = 136;
    /// <summary>
    /// Sizes both buttons and also the room the text column leaves free on its right.
    /// </summary>
    private const float ButtonWidth = 176;
    private const float ButtonHeight = 76;

    /// <summary>Task icons by task id (0 is unused).</summary>
    public static readonly IReadOnlyList<string> IconPaths =
    [
        KitArt.Icon("tasks"), KitArt.Avatar(3), "Scratcher/Symbols/seven", KitArt.Icon("wheel"),
        KitArt.Icon("lotto"), KitArt.Icon("ticket"), KitArt.Icon("quiz"), KitArt.Icon("giftcard"), KitArt.Icon("star"),
    ];

    /// <summary>
    /// Keeps the order of IconPaths, so a task id indexes the result; without a running engine it
    /// holds a null per path rather than being empty.
    /// </summary>
    public static List<Sprite?> LoadIcons() =>
        [.. IconPaths.Select(path => Runtime.HasCurrent ? Runtime.Current.Resources.LoadSprite(path) : null)];

    public static TaskItemUI Build(Node parent)
    {
        var root = new Node("TaskItem", parent);
        root.Rect.SetSize(Width, Height);
        var row = root.AddComponent<TaskItemUI>();

        var bg = KitUi.AddShape(root, ShapeKind.RoundedRect, Color.White, KitSpace.RowRadius, raycast: true).WithShadow(6, 14);
        row.taskItemBg = bg;
        // The order matters: SetTaskItemUIStatus picks index 1 for Claimable or Completed and 0
        // otherwise, so a Processing task gets the pale card.
        row.rewardTaskBgs =
        [
            KitUi.Vertical(KitPalette.Card, Color.FromHex("#F3EEFF")),
            KitUi.Vertical(Color.FromHex("#FFF8DC"), Color.FromHex("#FFE9A6")),
        ];
        row.gameTaskBg = KitUi.Vertical(Color.FromHex("#F1EAFF"), Color.FromHex("#DCCBFF"));
        bg.Fill = row.rewardTaskBgs[0];

        var wellSize = Height - 2 * KitSpace.S;
        var well = KitLayout.Child(root, "IconWell", KitLayout.Left, KitSpace.S, 0, wellSize, wellSize);
        KitUi.AddShape(well, ShapeKind.RoundedRect, Color.White, KitSpace.RowRadius - 6, KitUi.Vertical(Color.FromHex("#EFE8FF"), Color.FromHex("#DCD0FA")));
        var icon = KitLayout.Child(well, "iconImg", KitLayout.Center, 0, 0, wellSize * 0.8f, wellSize * 0.8f);
        row.iconImg = icon.AddComponent<Image>();
        row.iconImg.PreserveAspect = true;
        row.iconImg.RaycastTarget = false;

        var textLeft = KitSpace.S + wellSize + KitSpace.S;
        // The right inset is the button column plus a margin on either side of it, so long texts
        // stop before the buttons.
        var texts = KitLayout.Fill(root, "Texts", textLeft, KitSpace.S, KitSpace.S + ButtonWidth + KitSpace.S, KitSpace.S);
        var top = KitLayout.Fill(texts, "TitleArea", 0, 0, 0, (Height - 2 * KitSpace.S) * 0.5f);
        // The 96 is only a starting inset; FitNameBesideProgress replaces it with the counter's
        // measured width plus a gap, or 0 when the counter is hidden.
        row.nameText = KitUi.Label(KitLayout.Fill(top, "Name", 0, 0, 96, 0), "nameText", "", KitType.BodyBold, KitPalette.Ink, TextAlign.BottomLeft);
        row.progressText = KitUi.Label(KitLayout.Fill(top, "Progress", 0, 0, 0, 0), "progressText", "", KitType.BodyBold with { Size = 24 },
            KitPalette.Violet, TextAlign.BottomRight);
        // Starts at 54% of the inner height while the title ends at 50%, leaving a 4% gap between
        // them.
        var bottom = KitLayout.Fill(texts, "DescriptionArea", 0, (Height - 2 * KitSpace.S) * 0.54f, 0, 0);
        row.descriptionText = KitUi.Label(bottom, "descriptionText", "", KitType.Caption, KitPalette.Muted, TextAlign.TopLeft);

        var actions = KitLayout.Child(root, "Actions", KitLayout.Right, -KitSpace.S, 0, ButtonWidth, Height - 2 * KitSpace.XS);
        // Both buttons occupy the same column; Init activates the reward button when the task has
        // a reward type and the go button when it is Null.
        BuildRewardButton(actions, row);
        BuildGoButton(actions, row);
        return row;
    }

    private static void BuildRewardButton(Node actions, TaskItemUI row)
    {
        var kit = KitUi.PrimaryButton(actions, "rewardBtn", "", ButtonWidth, ButtonHeight);
        row.rewardBtn = ScalebleButton.Replace(kit);
        row.rewardBtnImage = (Shape)kit.Face;
        // Without an "Edge" child this stays null, and status changes then skip recolouring the
        // edge.
        row.rewardBtnEdge = kit.Node.Find("Edge")?.GetComponent<Shape>();
        row.rewardButtonEdges = [Color.FromHex("#6E5BA8"), Color.FromHex("#C0530A")];
        // Indexed like the card backgrounds and edge colours, so all three arrays must keep the
        // same order.
        row.rewardButtonBgs =
        [
            KitUi.Vertical(Color.FromHex("#C2B3F0"), Color.FromHex("#9A86D8")),
            KitUi.Vertical(Color.FromHex("#FFD34D"), Color.FromHex("#FF8A1E")),
        ];
        row.gameButtonBg = KitUi.Vertical(Color.FromHex("#A98BFF"), Color.FromHex("#6A3CE8"));
        kit.Label?.Node.SetActive(false);
        // The button's own label is hidden but its parent is reused, so amount and check mark sit
        // where the label was.
        var content = kit.Label!.Node.Parent!;
        var normal = KitLayout.Fill(content, "btnNormalStatus");
        row.btnNormalStatus = normal;
        // The coin is a default: Init swaps it for the reward's icon, and kinds without an icon
        // path keep it.
        row.rewardIcon = KitUi.Icon(normal, "Icon", "coin", 40, KitLayout.Left, 0, 0);
        // The left inset of 44 clears the 40-wide icon and leaves 4 between them.
        row.rewardBtnText = KitUi.Label(KitLayout.Fill(normal, "Amount", 44, 0, 0, 0), "rewardBtnText", "", KitType.Button with { Size = 30 },
            KitPalette.OnDark, shadow: true);
        var hook = KitLayout.Fill(content, "hookGo");
        KitUi.Icon(hook, "Check", "check", 52);
        // Starts hidden because it fills the same area as the amount; SetTaskItemUIStatus shows
        // exactly one of the two.
        hook.SetActive(false);
        row.hookGo = hook;
    }

    private static void BuildGoButton(Node actions, TaskItemUI row)
    {
        var kit = KitUi.SecondaryButton(actions, "goBtn", "task_go", ButtonWidth, ButtonHeight);
        row.goBtn = ScalebleButton.Replace(kit);
        var status = KitLayout.Child(actions, "wallStatus", KitLayout.Bottom, 0, 4, ButtonWidth + 24, 26);
        row.wallStatusText = KitUi.Label(status, "wallStatusText", "", KitType.Caption with { Size = 18 }, KitPalette.Muted);
        // Stays hidden until RegistOfferWall finds the wall's ad component, so other tasks show no
        // readiness text.
        row.wallStatusText.Node.SetActive(false);
    }
}
