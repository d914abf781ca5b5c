/*
 * Builds the login screen's node tree: backdrop, logo and hero art, then a bottom panel with a
 * welcome line, two sign-in buttons and the privacy text. The LoginUI component is added last and
 * receives the buttons and the privacy label, which it needs to act on them.
 */
using Glimmer.Kit;
using Kivo.Engine;
using Kivo.Engine.Ui;
using LanguageSystem;
using KitParts = Glimmer.Kit.Kit;

/// <summary>The login screen: the loading screen's art with the two ways in.</summary>
public static class LoginUITemplate
{
    public static Node Build()
    {
        var root = new Node(nameof(LoginUI));
        root.Rect.Stretch();
        BootArt.Backdrop(root);
        BootArt.Logo(root, 150);
        BootArt.Hero(root, -50, 0.86f);

        var panel = KitLayout.Child(root, "Panel", KitLayout.Bottom, 0, -40, 600, 400);
        KitParts.Label(KitLayout.Child(panel, "WelcomeArea", KitLayout.Top, 0, 0, 600, 50), "Welcome", "login_welcome",
            KitType.Subtitle, KitPalette.OnDark, shadow: true);
        var facebook = ScalebleButton.Replace(BootArt.FacebookButton(panel, "buttonFaceBook", "login_facebook", 540));
        facebook.Node.Place(KitLayout.Top, 0, 80, 540, KitSpace.ButtonHeight);
        var guest = ScalebleButton.Replace(KitParts.PrimaryButton(panel, "buttonGuest", "login_guest", 540));
        // The panel is 400 high and the privacy area covers 320 to 390, so from 200 this button
        // has 120 units, the same room the one above has from 80.
        guest.Node.Place(KitLayout.Top, 0, 200, 540, KitSpace.ButtonHeight);
        var privacy = KitParts.Label(KitLayout.Child(panel, "PrivacyArea", KitLayout.Bottom, 0, -10, 560, 70), "textPrivacy", "login_privacy",
            KitType.Caption, KitPalette.OnDarkMuted);
        privacy.Wrap = true;

        root.AddComponent<SettingUIText>();
        var view = root.AddComponent<LoginUI>();
        view.buttonFaceBook = facebook;
        view.buttonGuest = guest;
        view.textPrivacy = privacy;
        return root;
    }
}
