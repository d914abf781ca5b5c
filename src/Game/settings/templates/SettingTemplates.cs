/*
 * Builds the settings and rating screens as node trees and registers them, with the guide popups,
 * under their view and popup types. A builder creates the root, draws a kit popup frame, adds the
 * view component and fills its public fields with the buttons, texts and nodes it made. The views'
 * Start methods then bind handlers to those fields, and skip a missing single control, so a field
 * left unset here gives a control that does nothing. Row and RowButton serve the settings list.
 */
using System.Numerics;
using Glimmer.Kit;
using Glimmer.Popups;
using Kivo.Engine;
using Kivo.Engine.Resources;
using Kivo.Engine.Ui;
using LanguageSystem;
using Orin.UiSystem;
using KitUi = Glimmer.Kit.Kit;

namespace Glimmer.Settings;

/// <summary>The settings screen and the rating screen, drawn with the design kit.</summary>
public static partial class SettingTemplates
{
    /// <summary>
    /// The popup's width less the large spacing on both sides.
    /// </summary>
    private const float RowWidth = Kit.Kit.PopupWidth - 2 * KitSpace.L;
    private const float RowHeight = 96;

    /// <summary>
    /// Hands over the builders as methods, so a new screen needs its builder and an entry here. A
    /// null registry throws before anything is registered.
    /// </summary>
    public static void Register(ResourceRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        ViewCatalogue.View(registry, E_UIType.SettingUI, BuildSettings);
        ViewCatalogue.View(registry, E_UIType.RateUsUI, BuildRateUs);
        ViewCatalogue.Popup(registry, E_PopupType.GuideOnePop, BuildGuideOne);
        ViewCatalogue.Popup(registry, E_PopupType.GuideTwoPop, BuildGuideTwo);
        ViewCatalogue.Popup(registry, E_PopupType.GuideThreePop, BuildGuideThree);
    }

    private static Node BuildSettings()
    {
        var root = new Node(nameof(E_UIType.SettingUI));
        root.Rect.Stretch();
        // The body height is five rows, each with its gap, matching the row indices 0 to 4 below.
        // A sixth row needs the factor raised too.
        var frame = KitUi.Popup(root, "Frame", "settings_title", 5 * (RowHeight + KitSpace.S), "settings_logout",
            primaryStyle: KitButtonStyle.Secondary);
        var view = root.AddComponent<SettingUI>();
        // SettingUI closes through this PopBase: it waits for the motion set here before the view
        // is closed.
        var pop = root.AddComponent<PopBase>();
        pop.content = frame.Content.Rect;
        pop.UseMotion(frame.Motion);
        view.popBase = pop;
        view.closeButton = ScalebleButton.Replace(frame.Close);
        view.logOutButton = ScalebleButton.Replace(frame.Primary);

        var rows = KitLayout.Fill(frame.Body, "Rows");
        var sound = Row(rows, "SoundRow", 0, "sound_on", "settings_sound");
        view.soundOnObject = sound.Icon.Node;
        // Both sound icons share one well, and this one starts hidden. SettingUI.ShowSound later
        // shows exactly one of them.
        var off = KitUi.Icon(sound.Well, "SoundOff", "sound_off", 56);
        view.soundOffObject = off.Node;
        off.Node.SetActive(false);
        view.soundToggle = KitUi.Switch(sound.Root, "soundToggle", false);
        view.soundToggle.Node.Place(KitLayout.Right, -KitSpace.M, 0, 104, 56);

        var language = Row(rows, "LanguageRow", 1, "menu", "settings_language");
        view.languageButton = RowButton(language.Root);
        // The text is only a starting value; SettingUI.ShowLanguage overwrites it at Start and at
        // each language change.
        view.languageName = KitUi.Label(KitLayout.Child(language.Root, "LanguageArea", KitLayout.Right, -KitSpace.M, 0, 220, RowHeight - 20),
            "languageName", "English", KitType.BodyBold, KitPalette.Violet, TextAlign.Right);

        view.rateUsButton = RowButton(Row(rows, "RateRow", 2, "star", "settings_rate").Root, chevron: true);
        view.termsOfServiceButton = RowButton(Row(rows, "TermsRow", 3, "tasks", "settings_terms").Root, chevron: true);
        view.privacyPolicyButton = RowButton(Row(rows, "PrivacyRow", 4, "lock", "settings_privacy").Root, chevron: true);
        root.AddComponent<SettingUIText>();
        return root;
    }

    private static Node BuildRateUs()
    {
        var root = new Node(nameof(E_UIType.RateUsUI));
        root.Rect.Stretch();
        var frame = KitUi.Popup(root, "Frame", "rate_title", 300, "rate_button", motion: KitPopMotion.Reward);
        // No PopBase here: RateUsUI closes straight through UiSystem, and only the appearing is
        // set up.
        PopupFrame.Appear(frame);
        var view = root.AddComponent<RateUsUI>();
        view.closeButton = ScalebleButton.Replace(frame.Close);
        view.rateButton = ScalebleButton.Replace(frame.Primary);
        view.fullStar = LoadSprite(KitArt.Icon("star"));
        view.blankStar = LoadSprite(KitArt.Icon("star_blank"));

        var prompt = KitUi.Label(KitLayout.Child(frame.Body, "PromptArea", KitLayout.Top, 0, 0, RowWidth, 110), "Prompt", "rate_prompt", KitType.Body, KitPalette.Ink);
        prompt.Wrap = true;
        // Five cells of 104 make 520. A 92-wide star starts 6 into its cell, so the last spans 422
        // to 514 and the margins are equal.
        var board = KitLayout.Child(frame.Body, "starBoard", KitLayout.Top, 0, 130, 5 * 104f, 104);
        view.starBoard = board;
        var stars = new Button[5];
        for (var i = 0; i < stars.Length; i++)
        {
            var star = KitUi.Icon(board, "Star" + (i + 1), "star_blank", 92, KitLayout.Left, 6 + i * 104f, 0);
            // The icon itself must take the press, being the button's only graphic.
            // RateUsUI.SetScore also reaches it through TargetGraphic to swap the sprite.
            star.RaycastTarget = true;
            var button = star.Node.AddComponent<ScalebleButton>();
            button.TargetGraphic = star;
            stars[i] = button;
        }
        // Order matters: the view scores a star by its index plus one, so the leftmost must come
        // first.
        view.starButton = stars;
        var thanks = KitLayout.Child(frame.Body, "thanksText", KitLayout.Top, 0, 120, RowWidth, 140);
        KitUi.Label(thanks, "Text", "rate_thanks", KitType.Subtitle, KitPalette.Violet).Wrap = true;
        // Hidden by scale, as RateUsUI.Rate shows it by setting the scale to one. It lies over the
        // star board's place, which Rate empties at the same time.
        thanks.Rect.LocalScale = Vector2.Zero;
        view.thanksText = thanks;
        root.AddComponent<SettingUIText>();
        return root;
    }

    /// <summary>
    /// The parts of a row that callers build on: the root for a button or control, the well for a
    /// second icon.
    /// </summary>
    private sealed record SettingRow(Node Root, Node Well, Image Icon);

    /// <summary>
    /// Places the row by its index: index 2 starts at twice the row height plus gap. Two rows with
    /// one index would overlap.
    /// </summary>
    private static SettingRow Row(Node rows, string name, int index, string icon, string titleKey)
    {
        var row = KitLayout.Child(rows, name, KitLayout.Top, 0, index * (RowHeight + KitSpace.S), RowWidth, RowHeight);
        KitUi.AddShape(row, ShapeKind.RoundedRect, Color.White, KitSpace.RowRadius, KitUi.Vertical(KitPalette.CardTint, Color.FromHex("#E9E1FF")))
            .WithShadow(4, 10);
        var well = KitLayout.Child(row, "IconWell", KitLayout.Left, KitSpace.S, 0, 72, 72);
        KitUi.AddShape(well, ShapeKind.Circle, Color.White, 0, KitUi.Vertical(KitPalette.VioletLight, KitPalette.Violet));
        var image = KitUi.Icon(well, "Icon", icon, 50);
        // The title starts after the 72-wide well and stops 240 short of the right edge, leaving
        // that side to the switch, language name or chevron.
        KitUi.Label(KitLayout.Fill(row, "TitleArea", KitSpace.S + 72 + KitSpace.M, 0, 240, 0), "Title", titleKey, KitType.Subtitle with { Size = 30 },
            KitPalette.Ink, TextAlign.Left);
        return new SettingRow(row, well, image);
    }

    // The whole row takes the press; a chevron says it leads somewhere.
    private static Button RowButton(Node row, bool chevron = false)
    {
        // Relies on the background shape Row has already added; it becomes both the press area and
        // the button's target graphic.
        if (row.GetComponent<Graphic>() is { } face)
            face.RaycastTarget = true;
        var button = row.AddComponent<ScalebleButton>();
        button.TargetGraphic = row.GetComponent<Graphic>();
        if (chevron)
        {
            // Turned about its right-edge pivot, the arrow swings one width to the right of where it is placed.
            var arrow = KitUi.Icon(row, "Chevron", "back", 44, KitLayout.Right, -KitSpace.M - 44, 0);
            arrow.Node.Rect.RotationZ = 180;
            arrow.Color = KitPalette.Violet;
        }
        return button;
    }

    /// <summary>
    /// Without a current runtime the sprite is null, which the view's nullable sprite fields
    /// accept, so the lookup does not fail the build.
    /// </summary>
    private static Kivo.Engine.Rendering.Sprite? LoadSprite(string path) =>
        Runtime.HasCurrent ? Runtime.Current.Resources.LoadSprite(path) : null;
}
