/*
 * Builds the rewards page as a node tree and connects it to a RewardUI component. Register hands
 * Build to ViewCatalogue, and Build lays out the header, the masked scrolling list and the note
 * for an empty list. The list starts without rows; RewardUI receives the content node, a row
 * factory and the task icons it needs to fill it.
 */
using System.Numerics;
using Glimmer.Kit;
using KitUi = Glimmer.Kit.Kit;
using Kivo.Engine;
using Kivo.Engine.Resources;
using Kivo.Engine.Ui;
using LanguageSystem;
using Orin.UiSystem;

namespace Glimmer.Rewards;

/// <summary>The rewards page, "Ui/RewardsUI": a header and the scrolling list of task rows (the page sits between the top bar and the tabs).</summary>
public static class RewardUITemplate
{
    public static void Register(ResourceRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        ViewCatalogue.View(registry, E_UIType.RewardsUI, Build);
    }

    public static Node Build()
    {
        var root = new Node(nameof(E_UIType.RewardsUI));
        root.Rect.Stretch();
        var page = root.AddComponent<RewardUI>();

        var header = KitLayout.Child(root, "Header", KitLayout.Top, 0, KitSpace.M, 656, 150);
        var panel = KitUi.Panel(header, "Panel", 656, 150);
        var emblem = KitLayout.Child(panel, "Emblem", KitLayout.Left, KitSpace.M, 0, 108, 108);
        KitUi.AddShape(emblem, ShapeKind.Circle, Color.White, 0, KitUi.Vertical(KitPalette.GoldLight, KitPalette.GoldDark)).WithShadow(6, 14);
        KitUi.Icon(emblem, "Icon", "giftcard", 76);
        // The left inset of 156 clears the emblem, and the insets of 22 leave 106 of the panel's
        // 150 height. The title takes 56 and the subtitle 40, so 10 remain between them.
        var titles = KitLayout.Fill(panel, "Titles", 156, 22, KitSpace.M, 22);
        var title = KitLayout.Child(titles, "Title", KitLayout.Top, 0, 0, 0, 56);
        // Anchors run from the left edge to the right at y 0, the top, so the width of 0 given
        // above means the full width of the parent.
        title.Rect.AnchorMin = new Vector2(0, 0);
        title.Rect.AnchorMax = new Vector2(1, 0);
        KitUi.Label(title, "Text", "rewards_title", KitType.Title, KitPalette.OnDark, TextAlign.Left, shadow: true);
        var subtitle = KitLayout.Child(titles, "Subtitle", KitLayout.Bottom, 0, 0, 0, 40);
        subtitle.Rect.AnchorMin = new Vector2(0, 1);
        subtitle.Rect.AnchorMax = new Vector2(1, 1);
        KitUi.Label(subtitle, "Text", "rewards_subtitle", KitType.Body, KitPalette.OnDarkMuted, TextAlign.Left);

        // The top inset is the header's offset M, its height of 150 and another M as a gap; change
        // it together with the header.
        var list = KitLayout.Fill(root, "TaskList", KitSpace.Margin, 150 + (2 * KitSpace.M), KitSpace.Margin, KitSpace.M);
        // Clips rows to the list area, so scrolled rows do not show over the header.
        list.AddComponent<RectMask>();
        var scroll = list.AddComponent<ScrollView>();
        var content = scroll.Content;
        content.Name = "scrollContent";
        var layout = content.AddComponent<VerticalLayout>();
        layout.Spacing = KitSpace.S;
        // The content's height follows its rows, which gives the scroll view its range.
        layout.FitContent = true;
        page.scrollContent = content;
        // The factory is passed as a method for later calls, whereas the icons on the next line
        // are loaded during this build.
        page.rowFactory = Glimmer.Tasks.TaskItemTemplate.Build;
        page.taskSprites = Glimmer.Tasks.TaskItemTemplate.LoadIcons();
        page.offerWallAdSystem = new Node("OfferWall", root).AddComponent<Glimmer.OfferWall.OfferWallAdSystem>();

        // Starts M + 40 below the top of the list area, over which it lies.
        var note = KitLayout.Child(root, "EmptyNote", KitLayout.Top, 0, 150 + (3 * KitSpace.M) + 40, 600, 300);
        var card = KitUi.Card(note, "Card", 600, 300);
        var glow = KitLayout.Child(card, "Glow", KitLayout.Top, 0, 20, 150, 150);
        KitUi.AddShape(glow, ShapeKind.Circle, Color.White, 0, Gradient.Radial(KitPalette.VioletLight.WithAlpha(0.55f), KitPalette.VioletLight.WithAlpha(0)));
        KitUi.Icon(glow, "Icon", "tasks", 96);
        var text = KitLayout.Child(card, "Text", KitLayout.Top, 0, 176, 520, 50);
        KitUi.Label(text, "Title", "rewards_empty_title", KitType.Subtitle, KitPalette.Ink);
        var body = KitLayout.Child(card, "Body", KitLayout.Top, 0, 228, 520, 50);
        KitUi.Label(body, "Text", "rewards_empty_body", KitType.Body, KitPalette.Muted);
        page.emptyNote = note;

        root.AddComponent<SettingUIText>();
        return root;
    }
}
