using Glimmer.Data;
using Glimmer.Kit;
using KitUi = Glimmer.Kit.Kit;
using Kivo.Engine;
using Kivo.Engine.Resources;
using Kivo.Engine.Ui;
using LanguageSystem;
using Orin.UiSystem;

namespace Glimmer.Raffle;

/// <summary>The raffle tab, its ticket card and its two popups. Texts are localisation keys.</summary>
public static partial class RaffleTemplates
{
    /// <summary>Template of one ticket card (not opened by id: the page makes one per raffle).</summary>
    public const string TicketItemPath = "Raffle/TicketItem";

    public const float CardGap = 18;
    public const float ListTop = 112;

    public static void Register(ResourceRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        ViewCatalogue.View(registry, E_UIType.RaffleUI, BuildPage);
        ViewCatalogue.Popup(registry, E_PopupType.RaffleDetailPop, BuildDetailPop);
        ViewCatalogue.Popup(registry, E_PopupType.RaffleWinnerPop, BuildWinnerPop);
        registry.RegisterTemplate(TicketItemPath, BuildTicketItem);
    }

    public static Node BuildPage()
    {
        var root = new Node(nameof(E_UIType.RaffleUI));
        root.Rect.Stretch();
        var page = root.AddComponent<RaffleUI>();
        // The pulse moves the card's button, which would leave the card at the card's own 1.3.
        page.itemAnimateScale = 1.12f;

        var header = KitLayout.Child(root, "Header", KitLayout.Top, 0, 16, RaffleArt.CardWidth, 84);
        KitUi.Icon(header, "Icon", "ticket", 72, KitLayout.Left, 0, 0).Rect.RotationZ = -10;
        KitUi.Label(KitLayout.Fill(header, "TitleArea", 88, 0, 0, 36), "Title", "raffle_title", KitType.Title, KitPalette.GoldLight, TextAlign.Left, shadow: true);
        KitUi.Label(KitLayout.Fill(header, "SubtitleArea", 90, 50, 0, 0), "Subtitle", "raffle_subtitle", KitType.CaptionBold, KitPalette.OnDarkMuted, TextAlign.Left);

        var list = KitLayout.Fill(root, "content", 0, ListTop, 0, 0);
        var layout = list.AddComponent<VerticalLayout>();
        layout.Spacing = CardGap;
        layout.StretchChildren = false;
        page.content = list;
        page.header = header;
        root.AddComponent<SettingUIText>();
        return root;
    }
}
