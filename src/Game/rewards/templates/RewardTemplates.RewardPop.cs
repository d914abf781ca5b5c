/*
 * Builds the RewardPop view as a node tree and hands its pieces to a RewardPopupUI component
 * through that component's fields. BuildRewardPop takes the frame from PopupFrame, fills its body
 * with the prize, count row, badge, explanation line and tip, and returns the root. Info makes the
 * entries that tie an award type to an icon and a colour.
 */
using System.Numerics;
using Glimmer.Data;
using Glimmer.Kit;
using Glimmer.Popups;
using KitUi = Glimmer.Kit.Kit;
using Kivo.Engine;
using Kivo.Engine.Ui;
using LanguageSystem;
using Orin.UiSystem;

namespace Glimmer.Rewards;

public static partial class RewardTemplates
{
    private static Node BuildRewardPop()
    {
        var (root, popup) = PopupFrame.Build(E_PopupType.RewardPop, "reward_title", 400, "common_claim", motion: KitPopMotion.Reward);
        var pop = root.AddComponent<RewardPopupUI>();
        pop.container = popup.Content;
        pop.titleText = popup.Title;
        pop.claimBtn = popup.Primary.Button;
        pop.closeBtn = popup.Close.Button;

        var body = popup.Body;
        // The prize area is 340 high from y 0, so its lower 48 units overlap the count row, which
        // starts at 292.
        var (glow, holder) = Prize(body, 0, KitPalette.GoldLight);
        pop.glow = glow;
        var icon = KitLayout.Child(holder, "iconImg", KitLayout.Center, 0, 0, 128, 128);
        pop.iconImg = icon.AddComponent<Image>();
        pop.iconImg.RaycastTarget = false;

        var row = KitLayout.Child(body, "CountRow", KitLayout.Top, 0, 292, 540, 96);
        var count = KitLayout.Child(row, "countText", KitLayout.Center, 0, 0, 460, 96);
        pop.countText = KitUi.Style(count.AddComponent<Text>(), "0", KitType.Headline with { Size = 76 }, KitPalette.GoldDark);
        var plus = KitLayout.Child(row, "plusText", KitLayout.Center, -140, -4, 48, 80);
        pop.plusText = KitUi.Style(plus.AddComponent<Text>(), "+", KitType.Headline with { Size = 60 }, KitPalette.GoldDark);
        var countUp = count.AddComponent<RewardCountUp>();
        countUp.text = pop.countText;
        // The plus sign is its own node, placed 140 left of the row's centre, so the counter needs
        // this reference to reach it.
        countUp.lead = plus;
        pop.countUp = countUp;

        var badge = KitLayout.Child(body, "UpNum", KitLayout.Top, 150, 40, 96, 52);
        KitUi.AddShape(badge, ShapeKind.RoundedRect, Color.White, 26, KitUi.Vertical(KitPalette.TicketLight, KitPalette.Ticket)).WithShadow(4, 8);
        pop.upNumText = KitUi.Label(badge, "upNumText", "0", KitType.BodyBold, KitPalette.OnDark);
        pop.upNumBadge = badge;

        pop.explainText = Line(body, "explainText", "", KitType.Subtitle, KitPalette.Violet, 380, 44);
        // Zero scale keeps the line invisible even when it has text; showing it takes a scale
        // change as well.
        pop.explainText.Rect.LocalScale = Vector2.Zero;

        var tip = KitLayout.Child(body, "offwallTip", KitLayout.Top, 0, 380, 500, 44);
        KitUi.AddShape(tip, ShapeKind.RoundedRect, KitPalette.CardTint, 22);
        KitUi.Label(tip, "TipText", "reward_offwall_tip", KitType.CaptionBold, KitPalette.Muted);
        tip.SetActive(false);
        pop.offwallTip = tip;

        // An award type absent from this list has no icon or colour entry to be found by.
        pop.infos.AddRange(
        [
            Info(E_AwardType.Coin, "coin", KitPalette.GoldDark),
            Info(E_AwardType.Cash, "cash", KitPalette.CashDark),
            Info(E_AwardType.Multiples, "star", KitPalette.Violet),
            Info(E_AwardType.FreeSpin, "wheel", KitPalette.Violet),
            Info(E_AwardType.Ticket, "ticket", KitPalette.TicketDark),
        ]);
        root.AddComponent<SettingUIText>();
        return root;
    }

    /// <summary>
    /// The sprite is null when no runtime is current, which lets the tree be built without one.
    /// </summary>
    private static RewardInfo Info(E_AwardType type, string icon, Color color) => new()
    {
        type = type,
        sprite = Runtime.HasCurrent ? Runtime.Current.Resources.LoadSprite(KitArt.Icon(icon)) : null,
        color = color,
    };
}
