/*
 * Builds the winners board, the strip's pictures and the list's rows. BuildWinnerUI creates the
 * strip and the list empty and passes them to WinnerUI, which instantiates pictures into the strip
 * and binds winners to the rows. The two item builders are registered as templates and run when an
 * item is needed. They set starting pictures and texts that the item components replace once a
 * winner is known.
 */
using System.Numerics;
using Glimmer.Kit;
using Glimmer.Redeem;
using Kivo.Engine;
using Kivo.Engine.Ui;
using LanguageSystem;
using Orin.UiSystem;
using KitUi = Glimmer.Kit.Kit;

namespace Glimmer.Ranks;

public static partial class RankTemplates
{
    private const float StripTop = HeaderHeight + 8;
    private const float StripHeight = 210;
    private const float StripPicture = 112;

    public static Node BuildWinnerUI()
    {
        var (root, close) = Screen(nameof(E_UIType.WinnerUI), "winner_title", "giftcard");
        var view = root.AddComponent<WinnerUI>();
        view.closeBtn = close;
        view.winnerData = WinnerData.Shared;

        var stripArea = KitLayout.Child(root, "Strip", KitLayout.Top, 0, StripTop, 656, StripHeight);
        KitUi.Panel(stripArea, "Panel", 656, StripHeight);
        KitUi.Label(KitLayout.Child(stripArea, "Caption", KitLayout.Top, 0, 14, 600, 40), "Text", "winner_latest", KitType.BodyBold,
            KitPalette.OnDark, TextAlign.Left, shadow: true);
        // Below the caption this leaves 210 - 62 - 16 = 132 in height, enough for a picture of
        // 112.
        var strip = KitLayout.Fill(stripArea, "topPortraitsRect", 16, 62, 16, 16);
        // Invisible but touchable, so a drag that starts between two pictures still moves the
        // strip.
        KitUi.AddShape(strip, ShapeKind.RoundedRect, Color.Clear, raycast: true);
        var scroll = strip.AddComponent<ScrollView>();
        scroll.Horizontal = true;
        scroll.Vertical = false;
        var content = scroll.Content;
        // Pinned to the left edge at full height, so the content grows to the right as pictures
        // are added. Ten pictures need 10 × 112 + 9 × 14 + 8 = 1254, about twice the visible 624,
        // hence the scrolling.
        content.Rect.AnchorMin = new Vector2(0, 0);
        content.Rect.AnchorMax = new Vector2(0, 1);
        content.Rect.Pivot = new Vector2(0, 0.5f);
        content.Rect.SizeDelta = new Vector2(0, 0);
        var row = content.AddComponent<HorizontalLayout>();
        row.Spacing = 14;
        row.Padding = new Vector4(4, 0, 4, 0);
        row.FitContent = true;
        // WinnerUI.BuildStrip destroys every child of this node on each refresh, so it must hold
        // nothing but pictures.
        view.topPortraitsRect = content;

        var listTop = StripTop + StripHeight + KitSpace.M;
        view.loopListView2 = RowList(root, WinnerPlayerItemPath, listTop, KitSpace.M);
        view.emptyNote = EmptyNote(root, "winner_empty", listTop + 20);
        root.AddComponent<SettingUIText>();
        return root;
    }

    public static Node BuildWinnerTopPlayerItem()
    {
        var root = new Node("WinnerTopPlayerItem");
        root.Rect.SizeDelta = new Vector2(StripPicture, StripPicture);
        var item = root.AddComponent<WinnerTopPlayerItem>();
        item.avatarImg = Avatar(root, "avatarImg", StripPicture, KitPalette.Gold, KitLayout.Center, 0, 0);
        return root;
    }

    /// <summary>A winner: round picture, name, the gift card and its value.</summary>
    public static Node BuildWinnerPlayerItem()
    {
        var root = new Node("WinnerPlayerItem");
        root.Rect.SizeDelta = new Vector2(0, RowHeight);
        var item = root.AddComponent<WinnerPlayerItem>();
        // Without a catalogue the row skips the card lookup and keeps the starting text and image
        // set below.
        item.redeemCfg = RedeemCfg.Shared;
        KitUi.AddShape(KitLayout.Fill(root, "Face"), ShapeKind.RoundedRect, Color.White, KitSpace.RowRadius,
            KitUi.Vertical(KitPalette.Card, Color.FromHex("#F3EEFF"))).WithShadow(6, 14);
        item.portrait = Avatar(root, "portrait", 84, KitPalette.VioletLight, KitLayout.Left, 16, 0);
        // Clears the portrait on the left, 16 + 84 + 16 = 116, and the reward on the right, 16 +
        // 224 + 10 = 250. Of the 80 left in height, the name takes the top 42 and the caption
        // starts at 44.
        var texts = KitLayout.Fill(root, "Texts", 116, 16, 250, 16);
        item.nameText = PlainName(KitUi.Label(KitLayout.Fill(texts, "NameArea", 0, 0, 0, 38), "nameText", "", KitType.BodyBold,
            KitPalette.Ink, TextAlign.BottomLeft));
        KitUi.Label(KitLayout.Fill(texts, "CaptionArea", 0, 44, 0, 0), "Caption", "winner_redeemed", KitType.Caption, KitPalette.Muted, TextAlign.TopLeft);
        var reward = KitLayout.Child(root, "Reward", KitLayout.Right, -16, 0, 224, 84);
        var card = KitLayout.Child(reward, "rewardImg", KitLayout.Left, 0, 0, 120, 75);
        var image = card.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        image.Sprite = Runtime.HasCurrent ? Runtime.Current.Resources.LoadSprite(RedeemCardArt.Address(RedeemConsts.CARD_IMAGE_NAME)) : null;
        item.rewardImg = image;
        // WinnerPlayerItem remembers this text on its first fill and returns to it for each new
        // winner, so it is also what an unknown card shows.
        item.rewardText = KitUi.Label(KitLayout.Fill(reward, "ValueArea", 126, 0, 0, 0), "rewardText", "$—", KitType.Subtitle,
            KitPalette.CashDark, TextAlign.Right);
        var texts2 = root.AddComponent<Redeem.RedeemItemTexts>();
        // The path repeats the node names given above; renaming one of them without changing it
        // here makes this line throw.
        texts2.labels.Add(root.Find("Texts/CaptionArea/Caption")!.GetComponent<Text>()!);
        return root;
    }
}
