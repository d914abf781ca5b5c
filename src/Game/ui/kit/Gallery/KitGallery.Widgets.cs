/*
 * Fills the lower part of the gallery frame with sample controls, a tab bar and looping effects.
 * Widgets takes the y where the picture sections ended and places everything at fixed offsets from
 * it, calling PopupPreview for the right column. Tabs and Bursts take no y, so their places don't
 * move when the sections above grow. The texts and amounts are fixed samples.
 */
using Glimmer.Consts;
using System.Numerics;
using Kivo.Engine;
using Kivo.Engine.Ui;

namespace Glimmer.Kit;

public static partial class KitGallery
{
    /// <summary>
    /// Offsets count from top, 28 below the caption. The left column's lowest item ends at 320, the
    /// counters start at 334, the meters at 408 and the task row at 474, so a taller block means
    /// moving all those below it.
    /// </summary>
    private static void Widgets(Node frame, float y)
    {
        Caption(frame, "Buttons, counters and controls", y);
        var top = y + 28;
        var column = KitLayout.Child(frame, "LeftColumn", KitLayout.TopLeft, Left, top, 320, 300);
        (KitButtonStyle Style, string Label)[] buttons = [(KitButtonStyle.Primary, "COLLECT"), (KitButtonStyle.Secondary, "SPIN"), (KitButtonStyle.Video, "x2 REWARD")];
        // A step of 86 is the 76 button height plus a gap of 10. The third button ends at 248,
        // above the switches at 262.
        for (var i = 0; i < buttons.Length; i++)
        {
            var b = Kit.PillButton(column, buttons[i].Style + "Button", buttons[i].Label, buttons[i].Style, 320, 76);
            b.Node.Place(KitLayout.TopLeft, 0, i * 86, 320, 76);
        }
        var on = Kit.Switch(column, "SwitchOn", true);
        on.Node.Place(KitLayout.TopLeft, 0, 262, 104, 56);
        var off = Kit.Switch(column, "SwitchOff", false);
        off.Node.Place(KitLayout.TopLeft, 120, 262, 104, 56);
        var gift = Kit.Icon(column, "Gift", "giftcard", 60, KitLayout.TopLeft, 248, 260);
        Kit.Badge(gift.Node, "3", size: 34);

        // The anchor is the right edge, so the margin is negative to move the column inwards.
        var right = KitLayout.Child(frame, "RightColumn", KitLayout.TopRight, -Left, top, 336, 320);
        PopupPreview(right);

        // Three counters of 212 take 636 of the 672 width, which leaves two gaps of 18.
        var counters = KitLayout.Child(frame, "Counters", KitLayout.TopLeft, Left, top + 334, Width, KitSpace.CounterHeight);
        var coin = Kit.Counter(counters, "Coins", KitCurrency.Coin, "12,850", 212);
        coin.Node.Place(KitLayout.Left, 0, 0, 212, KitSpace.CounterHeight);
        var cash = Kit.Counter(counters, "Cash", KitCurrency.Cash, "$4.35", 212);
        cash.Node.Place(KitLayout.Center, 0, 0, 212, KitSpace.CounterHeight);
        var tickets = Kit.Counter(counters, "Tickets", KitCurrency.Tickets, "27", 212);
        tickets.Node.Place(KitLayout.Right, 0, 0, 212, KitSpace.CounterHeight);

        var meters = KitLayout.Child(frame, "Meters", KitLayout.TopLeft, Left, top + 408, Width, 52);
        var countdown = Kit.Countdown(meters, "Countdown", KitCountdown.Format(1799), 170, 52);
        countdown.Node.Place(KitLayout.Left, 0, 0, 170, 52);
        // X 186 is the countdown's 170 plus a gap of 16. This bar ends at 386 and the right-hand
        // one starts at 672 − 270 = 402, giving the same gap.
        var bar = Kit.ProgressBar(meters, "Progress", 200, 34, 0.62f, "62%");
        bar.Node.Place(KitLayout.Left, 186, 0, 200, 34);
        var bar2 = Kit.ProgressBar(meters, "CashProgress", 270, 34, 0.35f, "$3.50 / $10", cash: true);
        bar2.Node.Place(KitLayout.Right, 0, 0, 270, 34);

        var task = Kit.ListRow(frame, "TaskRow", KitArt.Icon("tasks"), "Scratch 5 cards", "Reward: 500 coins", "GO", Width, 100);
        task.Node.Place(KitLayout.TopLeft, Left, top + 474, Width, 100);
    }

    /// <summary>
    /// The popup is laid out at full size and shrunk through its parent: 630 × 574 at 0.53 is about
    /// 334 × 304, which fits the 336 × 320 host.
    /// </summary>
    private static void PopupPreview(Node right)
    {
        const float scale = 0.53f;
        var host = KitLayout.Child(right, "PopupPreview", KitLayout.TopLeft, 0, 0, 336, 320);
        var inner = KitLayout.Child(host, "Inner", KitLayout.Center, 0, 0, 630, 574);
        inner.Rect.LocalScale = new Vector2(scale);
        var popup = Kit.Popup(inner, "RewardPop", "CONGRATS!", 260, "CLAIM", "x2", secondaryStyle: KitButtonStyle.Video);
        Kit.Icon(popup.Body, "Prize", "coin", 150, KitLayout.Top, 0, 4);
        var amount = KitLayout.Child(popup.Body, "Amount", KitLayout.Bottom, 0, -6, 500, 80);
        Kit.Label(amount, "Text", "+2,500", KitType.Headline, KitPalette.GoldDark);
    }

    private static void Tabs(Node frame)
    {
        var bar = Kit.TabBar(frame);
        var group = bar.AddComponent<ToggleGroup>();
        (string Icon, string Title)[] tabs = [("giftcard", "Scratch"), ("wheel", "Spin"), ("ticket", "Raffle"), ("lotto", "Lotto"), ("tasks", "Rewards")];
        // Five tabs get 144 each. The float literal keeps the division exact for tab counts that
        // don't divide 720.
        var width = 720f / tabs.Length;
        for (var i = 0; i < tabs.Length; i++)
        {
            var item = Kit.TabItem(bar, "Tab_" + tabs[i].Title, KitArt.Icon(tabs[i].Icon), tabs[i].Title, group, width);
            item.Node.Place(KitLayout.Left, width * i, 0, width, KitSpace.TabBarHeight);
            item.Toggle.IsOn = i == 0;
        }
        // The path is built from the tab's title, so renaming "Rewards" above means changing it
        // here too.
        Kit.Badge(bar.Find("Tab_Rewards/IconArea")!, "2", size: 34);
    }

    /// <summary>
    /// Phases of 0, 1 and 2 s against the loop's default 3 s period make the effects take turns,
    /// about one each second.
    /// </summary>
    private static void Bursts(Node frame)
    {
        (string Path, float X, float Y, float Phase)[] spots =
        [
            (CommonConsts.COIN_EFFECT_PATH, 530, 720, 0),
            (CommonConsts.CASH_EFFECT_PATH, 180, 700, 1.0f),
            (CommonConsts.TICKET_EFFECT_PATH, 470, 990, 2.0f),
        ];
        foreach (var (path, x, y, phase) in spots)
        {
            // The node is named after the last path segment; a path with no slash is used whole,
            // since −1 + 1 starts at 0.
            var spot = KitLayout.Child(frame, "Burst_" + path[(path.LastIndexOf('/') + 1)..], KitLayout.TopLeft, x, y, 0, 0);
            spot.Rect.Pivot = KitLayout.Center;
            var loop = spot.AddComponent<KitGalleryBurstLoop>();
            loop.Path = path;
            loop.Phase = phase;
        }
    }
}
