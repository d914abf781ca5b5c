/*
 * Assembles the whole scratch tab as a node tree and returns its root. BuildPage creates the
 * header, the card, the teaser and a few nodes that only carry components, then passes references
 * between them, since each part is built without knowing the others. The page component is added
 * first but receives its parts near the end, so it can rely on them only once BuildPage has
 * returned.
 */
using System.Numerics;
using Glimmer.Countdown;
using Glimmer.Kit;
using KitUi = Glimmer.Kit.Kit;
using Glimmer.ScratcherSystem;
using Kivo.Engine;
using Kivo.Engine.Ui;
using LanguageSystem;

namespace Glimmer.Scratcher;

// The tab page: supply chips, the card, the teaser and the tab's services.
public static partial class ScratcherTemplates
{
    public static Node BuildPage()
    {
        var root = new Node("ScratcherUI");
        root.Rect.Stretch();
        var page = root.AddComponent<ScratcherUISystem>();

        var header = KitLayout.Child(root, "Header", KitLayout.Top, 0, 22, CardLayout.Width, 64);
        var cards = KitLayout.Child(header, "CardsLeft", KitLayout.Left, 0, 0, 250, 60);
        var chip = KitUi.AddShape(cards, ShapeKind.RoundedRect, Color.White, 30,
            KitUi.Vertical(new Color(0.06f, 0.02f, 0.2f, 0.55f), new Color(0.1f, 0.04f, 0.3f, 0.7f)));
        chip.StrokeWidth = 2;
        chip.StrokeColor = new Color(1, 1, 1, 0.22f);
        KitUi.Icon(cards, "Icon", "ticket", 56, KitLayout.Left, 4, 0);
        KitUi.Label(KitLayout.Fill(cards, "CaptionArea", 64, 0, 90, 0), "Caption", "scratcher_cards_left", KitType.CaptionBold, KitPalette.OnDarkMuted, TextAlign.Left);
        var remain = KitUi.Label(KitLayout.Fill(cards, "ValueArea", 150, 0, 18, 0), "Value", "60", KitType.Counter, KitPalette.GoldLight, TextAlign.Right, shadow: true);

        var refill = KitUi.Countdown(header, "Refill", "", 220, 60);
        refill.Node.Place(KitLayout.Right, 0, 0, 220, 60);
        // The refill clock starts hidden. Its text and node go to the countdown component below,
        // the node through hideGos.
        refill.Node.SetActive(false);

        // The size must come from CardLayout, because BuildCard subtracts its insets from the same
        // constants.
        var cardRoot = KitLayout.Child(root, "Card", KitLayout.Center, 0, 2, CardLayout.Width, CardLayout.Height);
        var face = BuildCard(cardRoot, out var scratcher);
        // The counter label sits in the header, outside the card, so the face can get it only
        // after BuildCard has returned.
        face.remainPage = remain;

        var teaser = BuildTeaser(root);

        var supply = new Node(CountdownSystem.SCRATCHER_COUNTDOWN_NAME, root);
        var clock = supply.AddComponent<CountdownSystem>();
        clock.clock = refill.Text;
        clock.hideGos.Add(refill.Node);
        var refills = supply.AddComponent<ScratcherCountdownSystem>();
        refills.countdownSystem = clock;

        var watcher = new Node("NoScratcher", root).AddComponent<NoScratcherSystem>();
        face.noScratcherSystem = watcher;

        var adNode = new Node("ScratchAd", root);
        var adUi = adNode.AddComponent<ScratchADUISystem>();
        var ads = adNode.AddComponent<ScratchAdSystem>();
        ads.uiSystem = adUi;

        page.signInBtnGo = Glimmer.Wheel.WheelTemplates.BuildSignInEntrance(header);
        page.scratcher = scratcher;
        page.scratcherUI = face;
        page.adSystem = ads;
        // The teaser was built before the supply, watcher and ad nodes; moving it to the end draws
        // it above them.
        teaser.SetAsLastSibling();
        root.AddComponent<SettingUIText>();
        return root;
    }

    /// <summary>
    /// The four pictures fill the same rectangle, one over another, and share a single button on
    /// the teaser node. The list handed to intro.bgs keeps the order of the pictures array.
    /// </summary>
    private static Node BuildTeaser(Node root)
    {
        var teaser = KitLayout.Child(root, "LittleGameIntro", KitLayout.Bottom, 0, -12, 600, 88);
        var intro = teaser.AddComponent<LittleGameIntro>();
        // The clear shape draws nothing visible and serves as the button's touch area.
        var hit = KitUi.AddShape(teaser, ShapeKind.RoundedRect, Color.Clear, 46, raycast: true);
        intro.button = teaser.AddComponent<Button>();
        intro.button.TargetGraphic = hit;
        (string Icon, string Key, Color Top, Color Bottom)[] pictures =
        [
            ("wheel", "scratcher_teaser_spin", KitPalette.VioletLight, KitPalette.Violet),
            ("ticket", "scratcher_teaser_raffle", KitPalette.TicketLight, KitPalette.Ticket),
            ("lotto", "scratcher_teaser_lotto", KitPalette.CashLight, KitPalette.Cash),
            ("tasks", "scratcher_teaser_rewards", KitPalette.GoldLight, KitPalette.GoldDark),
        ];
        var bgs = new List<LittleGameIntroBg>();
        foreach (var (icon, key, top, bottom) in pictures)
        {
            var node = KitLayout.Fill(teaser, "Intro_" + icon);
            KitUi.AddShape(node, ShapeKind.RoundedRect, Color.White, 46, KitUi.Vertical(top, bottom)).WithShadow(6, 14);
            var gloss = KitLayout.Fill(node, "Gloss", 24, 4, 24, 50);
            KitUi.AddShape(gloss, ShapeKind.RoundedRect, Color.White, 20, KitUi.Vertical(new Color(1, 1, 1, 0.4f), new Color(1, 1, 1, 0.03f)));
            KitUi.Icon(node, "Icon", icon, 76, KitLayout.Left, 14, 0);
            KitUi.Label(KitLayout.Fill(node, "TextArea", 104, 0, 70, 0), "Text", key, KitType.Subtitle, KitPalette.OnDark, TextAlign.Left, shadow: true);
            // The "back" icon turned by 180 degrees serves as the forward arrow.
            KitUi.Icon(node, "Go", "back", 44, KitLayout.Right, -18, 0).Rect.RotationZ = 180;
            bgs.Add(node.AddComponent<LittleGameIntroBg>());
        }

        // The order matters: this call also clears the button's own hit shape, so that one is
        // switched on again afterwards. The other way round, the teaser would take no taps.
        NoRaycasts(teaser);
        hit.RaycastTarget = true;
        intro.bgs = [.. bgs];
        return teaser;
    }
}
