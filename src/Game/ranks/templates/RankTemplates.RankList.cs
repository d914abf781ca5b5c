/*
 * Builds the node trees of the rank list screen and its rows. BuildRankListUI starts from Screen,
 * places the podium, the scrolling list and the pinned own row, and stores their nodes in the
 * fields of RankListUI, which fills them from the stored list. BuildRankPlayerItem serves twice:
 * as the template for list rows and, called directly, for the player's own row. Names and coins
 * are left empty here; RankListUI.FillPodium and RankPlayerItem.SetItemData write them.
 */
using System.Numerics;
using Glimmer.Kit;
using Kivo.Engine;
using Kivo.Engine.Ui;
using LanguageSystem;
using Orin.UiSystem;
using KitUi = Glimmer.Kit.Kit;

namespace Glimmer.Ranks;

public static partial class RankTemplates
{
    public static Node BuildRankListUI()
    {
        var (root, close) = Screen(nameof(E_UIType.RankListUI), "rank_title", "crown");
        var view = root.AddComponent<RankListUI>();
        view.closeBtn = close;
        // May be null here: RankListUI.Start asks for the shared data again and stops early if
        // there is still none.
        view.rankListData = RankListData.Shared;
        BuildPodium(root, view);

        // The list takes what the podium and own row leave. The podium ends at 120 + 420 = 540 and
        // the list starts KitSpace.M below it; at the bottom it leaves 124 for the own row, with
        // one KitSpace.M under that row and one above.
        var listTop = PodiumTop + PodiumHeight + KitSpace.M;
        var listBottom = SelfRowHeight + (2 * KitSpace.M);
        var list = RowList(root, RankPlayerItemPath, listTop, listBottom);
        view.loopListView2 = list;

        var self = KitLayout.Child(root, "MyselfArea", KitLayout.Bottom, 0, -KitSpace.M, 656, SelfRowHeight);
        var selfRow = BuildRankPlayerItem("myselfRankItem", true);
        selfRow.SetParent(self);
        // Stretching ties the row to its area, so it is 124 high instead of the 112 that the
        // builder sets.
        selfRow.Rect.Stretch();
        view.myselfRankItem = selfRow.GetComponent<RankPlayerItem>();

        view.emptyNote = EmptyNote(root, "rank_empty", listTop + 20);
        root.AddComponent<SettingUIText>();
        return root;
    }

    // Second, first and third from left to right; first stands highest.
    private static void BuildPodium(Node root, RankListUI view)
    {
        var area = KitLayout.Child(root, "Podium", KitLayout.Top, 0, PodiumTop, 656, PodiumHeight);
        KitUi.AddShape(KitLayout.Child(area, "Glow", KitLayout.Center, 0, 0, 560, 420), ShapeKind.Circle, Color.White, 0,
            Gradient.Radial(KitPalette.VioletLight.WithAlpha(0.35f), KitPalette.VioletLight.WithAlpha(0)));
        // All four arrays are indexed by place minus one, as FillPodium reads them: index 0 is the
        // winner in the centre. The 3 must agree with RankListConsts.PODIUM_COUNT, because the
        // list rows start after that many players.
        var portraits = new Image?[3];
        var names = new Text?[3];
        var coins = new Text?[3];
        var places = new Node?[3];
        // Offsets from the centre: columns 204 wide and 212 apart leave a gap of 8.
        float[] xs = [0, -212, 212];
        float[] lifts = [0, 48, 72];
        for (var i = 0; i < 3; i++)
        {
            var place = KitLayout.Child(area, "Place" + (i + 1), KitLayout.Top, xs[i], 0, 204, PodiumHeight);
            places[i] = place;
            var avatarSize = i == 0 ? 156f : 128f;
            // Measured downwards, so a larger value stands lower: 0 + 34 = 34 for first, 48 + 24 =
            // 72 for second and 72 + 24 = 96 for third.
            var top = lifts[i] + (i == 0 ? 34 : 24);
            if (i == 0)
                KitUi.Icon(place, "Crown", "crown", 76, KitLayout.Top, 0, -6);
            portraits[i] = Avatar(place, "Portrait", avatarSize, PlaceColours[i], KitLayout.Top, 0, top);
            // The badge overlaps the portrait's lower right. For first place it starts at 34 + 156
            // - 40 = 150 and ends at 198, 8 below the portrait's edge at 190.
            var badge = KitLayout.Child(place, "Badge", KitLayout.Top, avatarSize * 0.32f, top + avatarSize - 40, 48, 48);
            KitUi.AddShape(badge, ShapeKind.Circle, Color.White, 0, KitUi.Vertical(PlaceColours[i], PlaceDark[i])).WithShadow(3, 8);
            KitUi.Label(badge, "Number", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), KitType.BodyBold, KitPalette.Ink);
            var nameTop = top + avatarSize + 12;
            names[i] = PlainName(KitUi.Label(KitLayout.Child(place, "NameArea", KitLayout.Top, 0, nameTop, 196, 40), "Name", "",
                KitType.BodyBold, KitPalette.OnDark, shadow: true));
            var coinRow = KitLayout.Child(place, "Coins", KitLayout.Top, 0, nameTop + 42, 196, 40);
            KitUi.Icon(coinRow, "Icon", "coin", 36, KitLayout.Left, 6, 0);
            coins[i] = KitUi.Label(KitLayout.Fill(coinRow, "ValueArea", 46, 0, 4, 0), "Value", "", KitType.Counter, KitPalette.GoldLight, TextAlign.Left, shadow: true);
            // Each block runs down to the podium's floor at 420, so the steps follow from the
            // offsets above: blocks start at 294, 304 and 328 and are 126, 116 and 92 high.
            var blockTop = nameTop + 92;
            var block = KitLayout.Child(place, "Block", KitLayout.Top, 0, blockTop, 184, PodiumHeight - blockTop);
            KitUi.AddShape(block, ShapeKind.RoundedRect, Color.White, 24, KitUi.Vertical(PlaceColours[i].WithAlpha(0.9f), PlaceDark[i].WithAlpha(0.5f)));
        }
        view.topThreePortraits = portraits;
        view.topThreeNameTexts = names;
        view.topThreeCoinTexts = coins;
        view.topThreePlaces = places;
    }

    /// <summary>A rank row: place, round picture, name and coins; the player's own row is gold-rimmed with "You".</summary>
    public static Node BuildRankPlayerItem(string name, bool self)
    {
        var root = new Node(name);
        // The same constant is the ItemHeight in RowList, so rows and list spacing change
        // together.
        root.Rect.SizeDelta = new Vector2(0, RowHeight);
        var item = root.AddComponent<RankPlayerItem>();
        var face = KitUi.AddShape(KitLayout.Fill(root, "Face"), ShapeKind.RoundedRect, Color.White, KitSpace.RowRadius,
            self ? KitUi.Vertical(Color.FromHex("#FFF6D6"), Color.FromHex("#FFE38A")) : KitUi.Vertical(KitPalette.Card, Color.FromHex("#F3EEFF")));
        face.WithShadow(6, 14);
        if (self)
        {
            face.StrokeWidth = 4;
            face.StrokeColor = KitPalette.Gold;
        }
        var rankWell = KitLayout.Child(root, "RankWell", KitLayout.Left, 16, 0, 76, 60);
        KitUi.AddShape(rankWell, ShapeKind.RoundedRect, Color.White, 30, KitUi.Vertical(Color.FromHex("#EFE8FF"), Color.FromHex("#DCD0FA")));
        item.rankText = KitUi.Label(rankWell, "rankText", "", KitType.BodyBold, KitPalette.VioletDark);
        item.protrait = Avatar(root, "protrait", 84, self ? KitPalette.Gold : KitPalette.VioletLight, KitLayout.Left, 104, 0);
        // The left inset is the portrait's end plus a gap, 104 + 84 + 16 = 204; the right inset of
        // 236 clears the coin pill, 16 + 216, by 4.
        var names = KitLayout.Fill(root, "NameArea", 204, 14, 236, 14);
        item.nameText = PlainName(KitUi.Label(names, "nameText", "", KitType.BodyBold, KitPalette.Ink, TextAlign.Left));
        if (self)
        {
            // The negative offset lifts the tag 14 above the row's top edge.
            var you = KitLayout.Child(root, "You", KitLayout.TopLeft, 204, -14, 70, 30);
            KitUi.AddShape(you, ShapeKind.RoundedRect, Color.White, 15, KitUi.Vertical(KitPalette.Violet, KitPalette.VioletDark));
            KitUi.Label(you, "Text", "rank_you", KitType.Caption with { Bold = true }, KitPalette.OnDark);
        }
        var coinRow = KitLayout.Child(root, "Coins", KitLayout.Right, -16, 0, 216, 56);
        var pill = KitUi.AddShape(coinRow, ShapeKind.RoundedRect, Color.White, 28, KitUi.Vertical(Color.FromHex("#3A1F8A"), Color.FromHex("#24105E")));
        pill.RaycastTarget = false;
        KitUi.Icon(coinRow, "Icon", "coin", 48, KitLayout.Left, 4, 0);
        item.coinText = KitUi.Label(KitLayout.Fill(coinRow, "ValueArea", 58, 0, 16, 0), "coinText", "", KitType.Counter, KitPalette.GoldLight, TextAlign.Right);
        return root;
    }
}
