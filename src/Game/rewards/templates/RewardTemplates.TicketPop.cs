/*
 * Builds the ticket popup's node tree and fills the fields of TicketRewardPopup, which binds the
 * clicks and writes the real texts later. The body stacks the prize, the ticket count, a category
 * chip and the total, and the button row holds two alternative layouts. TicketRewardPopup.Init
 * shows one layout and hides the other, depending on whether the award may be doubled.
 */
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
    private static Node BuildTicketRewardPopup()
    {
        var (root, popup) = PopupFrame.Build(E_PopupType.TicketRewardPopup, "ticket_reward_title", BodyHeight, "common_claim", motion: KitPopMotion.Reward);
        var pop = root.AddComponent<TicketRewardPopup>();
        pop.container = popup.Content;
        pop.closeButton = popup.Close.Button;

        var body = popup.Body;
        // Starting at -36, the 340 high area ends at 304 and overlaps the count line at 262.
        var (glow, holder) = Prize(body, -36, KitPalette.TicketLight);
        pop.glow = glow;
        var ticket = KitUi.Icon(holder, "TicketIcon", "ticket", 128);
        ticket.Rect.RotationZ = -8;

        pop.ticketCountText = Line(body, "ticketCountText", "X0", KitType.Headline with { Size = 84 }, KitPalette.TicketDark, 262, 96);

        var chip = KitLayout.Child(body, "RaffleChip", KitLayout.Top, 0, 352, 300, 48);
        KitUi.AddShape(chip, ShapeKind.RoundedRect, Color.White, 24, KitUi.Vertical(KitPalette.VioletLight, KitPalette.Violet)).WithShadow(4, 8);
        pop.ticketDescText = KitUi.Label(chip, "ticketDescText", "", KitType.BodyBold, KitPalette.OnDark);

        pop.ticketTotalCountText = Line(body, "ticketTotalCountText", "", KitType.BodyBold with { Size = 24 }, KitPalette.Ink.WithAlpha(0.7f), 408, 34);

        // The row must be read before the primary button moves into noAdModule, because Parent
        // would then give that module instead.
        var buttons = popup.Primary.Node.Parent!;
        var noAd = KitLayout.Fill(buttons, "noAdModule");
        popup.Primary.Node.SetParent(noAd);
        pop.buttonGet = popup.Primary.Button;

        var ad = KitLayout.Fill(buttons, "adModuel");
        // Two buttons and one S gap share the popup width less an L margin on both sides.
        var width = (KitUi.PopupWidth - (2 * KitSpace.L) - KitSpace.S) / 2;
        var small = KitUi.PillButton(ad, "buttonSmall", "common_claim", KitButtonStyle.Plain, width, KitSpace.ButtonHeight);
        small.Node.Place(KitLayout.Left, 0, 0, width, KitSpace.ButtonHeight);
        var video = KitUi.VideoButton(ad, "buttonAd", "ticket_double", width);
        video.Node.Place(KitLayout.Right, 0, 0, width, KitSpace.ButtonHeight);
        pop.buttonSmall = small.Button;
        pop.buttonAd = video.Button;
        // Until Init runs, the single claim button is the layout on show.
        ad.SetActive(false);
        pop.adModuel = ad;
        pop.noAdModule = noAd;

        root.AddComponent<SettingUIText>();
        return root;
    }
}
