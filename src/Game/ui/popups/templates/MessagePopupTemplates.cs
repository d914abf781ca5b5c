using System.Numerics;
using Kivo.Engine;
using Kivo.Engine.Resources;
using Kivo.Engine.Ui;
using Orin.UiSystem;

namespace Glimmer.Popups;

/// <summary>The view templates of the shared message popups, at "Popup/" + their id.</summary>
public static class MessagePopupTemplates
{
    public static void Register(ResourceRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.RegisterTemplate(Path(E_PopupType.AlertPop), BuildAlertPop);
        registry.RegisterTemplate(Path(E_PopupType.AlertImagePop), BuildAlertImagePop);
        registry.RegisterTemplate(Path(E_PopupType.NoCoinPop), BuildNoCoinPop);
        registry.RegisterTemplate(Path(E_PopupType.InValidPlayerPop), BuildInValidPlayerPop);
    }

    private static string Path(E_PopupType type) => UiPopupComponent.POP_PATH + type;

    private static Node BuildAlertPop()
    {
        var root = PopupParts.Root(nameof(E_PopupType.AlertPop));
        var panel = PopupParts.Panel(root, 600, 440);
        panel.AddComponent<PopAnimationSystem>();
        PopupParts.Label(panel, "Title", "alert_title", 46, new Vector2(0, 36), new Vector2(520, 60), bold: true);
        var description = PopupParts.Label(panel, "textDescription", "", 34, new Vector2(0, 112), new Vector2(520, 176));
        var ok = PopupParts.GreenButton(panel, "buttonOK", "common_ok", new Vector2(0, -40), 300, out var caption);
        var pop = root.AddComponent<AlertPop>();
        pop.buttonOK = ok;
        pop.textDescription = description;
        pop.buttonText = caption;
        return root;
    }

    private static Node BuildAlertImagePop()
    {
        var root = PopupParts.Root(nameof(E_PopupType.AlertImagePop));
        var panel = PopupParts.Panel(root, 600, 640);
        panel.AddComponent<PopAnimationSystem>();
        var picture = new Node("mainImage", panel);
        picture.Rect.SetAnchor(new Vector2(0.5f, 0));
        picture.Rect.Pivot = new Vector2(0.5f, 0);
        picture.Rect.AnchoredPosition = new Vector2(0, 48);
        picture.Rect.SetSize(260, 260);
        var image = picture.AddComponent<Image>();
        image.PreserveAspect = true;
        var info = PopupParts.Label(panel, "infoText", "", 34, new Vector2(0, 330), new Vector2(520, 140));
        var close = PopupParts.GreenButton(panel, "closeButton", "common_ok", new Vector2(0, -40), 300, out _);
        var pop = root.AddComponent<AlertImagePop>();
        pop.mainImage = image;
        pop.infoText = info;
        pop.closeButton = close;
        return root;
    }

    private static Node BuildNoCoinPop()
    {
        var root = PopupParts.Root(nameof(E_PopupType.NoCoinPop));
        var panel = PopupParts.Panel(root, 620, 500);
        panel.AddComponent<PopAnimationSystem>();
        PopupParts.Label(panel, "Title", "nocoin_title", 46, new Vector2(0, 36), new Vector2(540, 60), bold: true);
        PopupParts.Label(panel, "Description", "nocoin_desc", 34, new Vector2(0, 120), new Vector2(540, 200));
        var close = PopupParts.GrayButton(panel, "closeButton", "common_close", new Vector2(-140, -40), 250, out _);
        var more = PopupParts.GreenButton(panel, "moreButton", "common_more", new Vector2(140, -40), 250, out _);
        var pop = root.AddComponent<NoCoinPop>();
        pop.closeButton = close;
        pop.moreButton = more;
        return root;
    }

    private static Node BuildInValidPlayerPop()
    {
        var root = PopupParts.Root(nameof(E_PopupType.InValidPlayerPop));
        var panel = PopupParts.Panel(root, 600, 400);
        PopupParts.Label(panel, "Title", "invalid_title", 46, new Vector2(0, 40), new Vector2(520, 60), bold: true);
        PopupParts.Label(panel, "Message", "invalid_desc", 34, new Vector2(0, 120), new Vector2(520, 130));
        var code = PopupParts.Label(panel, "textDescription", "", 32, new Vector2(0, 290), new Vector2(520, 60));
        code.Color = Color.FromHex("#C2185B");
        var pop = root.AddComponent<InValidPlayerPop>();
        pop.textDescription = code;
        return root;
    }
}
