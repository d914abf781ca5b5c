/*
 * Builds the node trees of four message popups: a plain alert, an alert with a picture, a shortage
 * of coins and a refused player. Register ties a builder to each popup id in the view catalogue. A
 * builder first calls Frame for the root and kit window, then fills the frame's body, adds the
 * popup's component to the root and assigns its public fields. RevealOnStart goes on last, because
 * it hides the root until its own Start runs, by which time the other components should have
 * started.
 */
using System.Numerics;
using Glimmer.Kit;
using Kivo.Engine;
using Kivo.Engine.Resources;
using Kivo.Engine.Ui;
using LanguageSystem;
using Orin.UiSystem;
using KitParts = Glimmer.Kit.Kit;

namespace Glimmer.Popups;

/// <summary>The view templates of the shared message popups, at "Popup/" + their id, built from the kit.</summary>
public static class MessagePopupTemplates
{
    /// <summary>
    /// A new popup needs its own line here, and its builder must pass the same id to Frame, which
    /// names the root after it.
    /// </summary>
    public static void Register(ResourceRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        ViewCatalogue.Popup(registry, E_PopupType.AlertPop, BuildAlertPop);
        ViewCatalogue.Popup(registry, E_PopupType.AlertImagePop, BuildAlertImagePop);
        ViewCatalogue.Popup(registry, E_PopupType.NoCoinPop, BuildNoCoinPop);
        ViewCatalogue.Popup(registry, E_PopupType.InValidPlayerPop, BuildInValidPlayerPop);
    }

    /// <summary>A popup root over the whole canvas holding a kit frame; its texts are keys.</summary>
    private static (Node Root, KitPopup Frame) Frame(E_PopupType type, string titleKey, float bodyHeight, string primaryKey)
    {
        var (root, frame) = PopupFrame.Build(type, titleKey, bodyHeight, primaryKey);
        PopupFrame.Appear(frame);
        root.AddComponent<SettingUIText>();
        return (root, frame);
    }

    private static Text Paragraph(Node parent, string name, string key)
    {
        var text = KitParts.Label(parent, name, key, KitType.Body with { Size = 32 }, KitPalette.Ink);
        text.Wrap = true;
        return text;
    }

    /// <summary>
    /// Replace destroys the kit's own Button component, so popup fields must hold the returned
    /// ScalebleButton and not the kit's former one.
    /// </summary>
    private static ScalebleButton Button(KitButton kit, string name)
    {
        kit.Node.Name = name;
        return ScalebleButton.Replace(kit);
    }

    private static Node BuildAlertPop()
    {
        var (root, frame) = Frame(E_PopupType.AlertPop, "alert_title", 220, "common_ok");
        // An alert closes through its button only, so its close actions always run.
        frame.Close.Node.SetActive(false);
        var pop = root.AddComponent<AlertPop>();
        pop.textDescription = Paragraph(frame.Body, "textDescription", "");
        pop.buttonOK = Button(frame.Primary, "buttonOK");
        // The label survives the swap in Button, which only removes press handling from the node.
        pop.buttonText = frame.Primary.Label;
        root.AddComponent<RevealOnStart>();
        return root;
    }

    private static Node BuildAlertImagePop()
    {
        var (root, frame) = Frame(E_PopupType.AlertImagePop, "alert_title", 420, "common_ok");
        var picture = KitLayout.Child(frame.Body, "mainImage", KitLayout.Top, 0, 0, 280, 280);
        var image = picture.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        // The picture fills the top 280 units, so text starting at 300 leaves a gap of 20 and
        // keeps 120 of the 420 high body.
        var infoArea = KitLayout.Fill(frame.Body, "Info", 0, 300, 0, 0);
        var pop = root.AddComponent<AlertImagePop>();
        pop.mainImage = image;
        pop.infoText = Paragraph(infoArea, "infoText", "");
        pop.closeButton = Button(frame.Close, "closeButton");
        pop.okButton = Button(frame.Primary, "okButton");
        root.AddComponent<RevealOnStart>();
        return root;
    }

    private static Node BuildNoCoinPop()
    {
        var (root, frame) = Frame(E_PopupType.NoCoinPop, "nocoin_title", 300, "common_more");
        KitParts.Icon(frame.Body, "Coin", "coin", 120, KitLayout.Top, 0, 0);
        Paragraph(KitLayout.Fill(frame.Body, "Message", 0, 140, 0, 0), "Description", "nocoin_desc");
        var pop = root.AddComponent<NoCoinPop>();
        pop.closeButton = Button(frame.Close, "closeButton");
        pop.moreButton = Button(frame.Primary, "moreButton");
        root.AddComponent<RevealOnStart>();
        return root;
    }

    private static Node BuildInValidPlayerPop()
    {
        var (root, frame) = Frame(E_PopupType.InValidPlayerPop, "invalid_title", 150, "common_ok");
        // Nothing lets a refused player past this popup; the error code stands where a button would.
        frame.Close.Node.SetActive(false);
        frame.Primary.Node.SetActive(false);
        Paragraph(frame.Body, "Message", "invalid_desc");
        // Attached to the primary button's parent, because a child of the deactivated button would
        // be hidden with it.
        var codeArea = KitLayout.Fill(frame.Primary.Node.Parent!, "Code");
        var code = KitParts.Label(codeArea, "textDescription", "", KitType.BodyBold with { Size = 34 }, KitPalette.Danger);
        var pop = root.AddComponent<InValidPlayerPop>();
        // The label is built empty; InValidPlayerPop writes the formatted code into it in Start.
        pop.textDescription = code;
        root.AddComponent<RevealOnStart>();
        return root;
    }
}
