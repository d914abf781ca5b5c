using System.Numerics;
using Kivo.Engine;
using Kivo.Engine.Ui;

namespace Glimmer.Kit;

public static partial class KitGallery
{
    private static void Widgets(Node frame, float y)
    {
        Caption(frame, "Buttons, counters and controls", y);
        var column = KitLayout.Child(frame, "LeftColumn", KitLayout.TopLeft, Left, y + 30, 316, 520);
        var primary = Kit.PrimaryButton(column, "Primary", "COLLECT", 300, 84);
        primary.Node.Place(KitLayout.TopLeft, 0, 0, 300, 84);
        var secondary = Kit.SecondaryButton(column, "Secondary", "SPIN", 300, 84);
        secondary.Node.Place(KitLayout.TopLeft, 0, 96, 300, 84);
        var video = Kit.VideoButton(column, "Video", "x2 REWARD", 300, 84);
        video.Node.Place(KitLayout.TopLeft, 0, 192, 300, 84);

        var coin = Kit.Counter(column, "Coins", KitCurrency.Coin, "12,850", 200);
        coin.Node.Place(KitLayout.TopLeft, 0, 296, 200, KitSpace.CounterHeight);
        var cash = Kit.Counter(column, "Cash", KitCurrency.Cash, "$4.35", 200);
        cash.Node.Place(KitLayout.TopLeft, 0, 366, 200, KitSpace.CounterHeight);
        var tickets = Kit.Counter(column, "Tickets", KitCurrency.Tickets, "27", 200);
        tickets.Node.Place(KitLayout.TopLeft, 0, 436, 200, KitSpace.CounterHeight);

        var on = Kit.Switch(column, "SwitchOn", true);
        on.Node.Place(KitLayout.TopLeft, 212, 298, 104, 56);
        var off = Kit.Switch(column, "SwitchOff", false);
        off.Node.Place(KitLayout.TopLeft, 212, 368, 104, 56);
        var gift = Kit.Icon(column, "Gift", "giftcard", 64, KitLayout.TopLeft, 228, 432);
        Kit.Badge(gift.Node, "3");

        var right = KitLayout.Child(frame, "RightColumn", KitLayout.TopRight, -Left, y + 30, 340, 520);
        PopupPreview(right);
        var countdown = Kit.Countdown(right, "Countdown", KitCountdown.Format(1799), 170, 52);
        countdown.Node.Place(KitLayout.TopLeft, 0, 330, 170, 52);
        var bar = Kit.ProgressBar(right, "Progress", 160, 34, 0.62f, "62%");
        bar.Node.Place(KitLayout.TopRight, 0, 339, 160, 34);
        var bar2 = Kit.ProgressBar(right, "CashProgress", 340, 30, 0.35f, "$3.50 / $10.00", cash: true);
        bar2.Node.Place(KitLayout.TopLeft, 0, 396, 340, 30);

        var rows = KitLayout.Child(frame, "Rows", KitLayout.TopLeft, Left, y + 30 + 484 - 30, Width, 220);
        var task = Kit.ListRow(rows, "TaskRow", KitArt.Icon("tasks"), "Scratch 5 cards", "Reward: 500 coins", "GO", Width, 104);
        task.Node.Place(KitLayout.TopLeft, 0, 0, Width, 104);
        var winner = Kit.ListRow(rows, "WinnerRow", KitArt.Avatar(4), "Lucky Lena won $25.00", "2 minutes ago", null, Width, 104);
        winner.Node.Place(KitLayout.TopLeft, 0, 116, Width, 104);
        winner.Icon.CircleMask = true;
    }

    private static void PopupPreview(Node right)
    {
        const float scale = 0.54f;
        var host = KitLayout.Child(right, "PopupPreview", KitLayout.TopLeft, 0, 0, 340, 310);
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
        var width = 720f / tabs.Length;
        for (var i = 0; i < tabs.Length; i++)
        {
            var item = Kit.TabItem(bar, "Tab_" + tabs[i].Title, KitArt.Icon(tabs[i].Icon), tabs[i].Title, group, width);
            item.Node.Place(KitLayout.Left, width * i, 0, width, KitSpace.TabBarHeight);
            item.Toggle.IsOn = i == 0;
        }
        Kit.Badge(bar.Find("Tab_Rewards/IconArea")!, "2", size: 34);
    }

    private static void Bursts(Node frame)
    {
        (string Path, float X, float Y, float Phase)[] spots =
        [
            (KitResources.CoinEffectPath, 180, 980, 0),
            (KitResources.CashEffectPath, 360, 1010, 0.7f),
            (KitResources.TicketEffectPath, 560, 980, 1.4f),
        ];
        foreach (var (path, x, y, phase) in spots)
        {
            var spot = KitLayout.Child(frame, "Burst_" + path[(path.LastIndexOf('/') + 1)..], KitLayout.TopLeft, x, y, 0, 0);
            spot.Rect.Pivot = KitLayout.Center;
            var loop = spot.AddComponent<KitGalleryBurstLoop>();
            loop.Path = path;
            loop.Phase = phase;
        }
    }
}
