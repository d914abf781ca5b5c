/*
 * Builds the node tree that SocialLoginDialog.Open instantiates through TemplatePath. Register
 * must therefore run before the first Open, which otherwise logs an error and returns null. Build
 * lays out the frame, prompt, name field and hint, then hands the interactive parts to a
 * SocialLoginDialog on the root. Click handlers, the character limit and the placeholder text are
 * added later, in that component's Start.
 */
using Glimmer.Kit;
using Kivo.Engine;
using Kivo.Engine.Resources;
using Kivo.Engine.Ui;
using Orin.UiSystem;
using LanguageSystem;
using KitParts = Glimmer.Kit.Kit;

namespace Glimmer.Systems;

/// <summary>The desktop sign-in dialog: the kit's popup frame around a name field.</summary>
public static class SocialLoginDialogTemplate
{
    public static void Register(ResourceRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.RegisterTemplate(SocialLoginDialog.TemplatePath, Build);
    }

    public static Node Build()
    {
        var root = new Node(nameof(SocialLoginDialog));
        root.Rect.Stretch();
        var frame = KitParts.Popup(root, "Frame", "fb_dialog_title", 250, "fb_dialog_continue", "common_cancel");
        Glimmer.Popups.PopupFrame.Appear(frame);
        var body = frame.Body;

        var mark = KitLayout.Child(body, "Mark", KitLayout.TopLeft, 4, 6, 64, 64);
        KitParts.AddShape(mark, ShapeKind.Circle, Color.White, 0, KitParts.Vertical(Color.FromHex("#5AA2FF"), Color.FromHex("#1877F2")));
        KitParts.Label(mark, "F", "f", new KitTextStyle(46, true), Color.White);
        var prompt = KitParts.Label(KitLayout.Fill(body, "PromptArea", 84, 0, 0, 160), "Prompt", "fb_dialog_prompt",
            KitType.Body, KitPalette.Ink, TextAlign.Left);
        prompt.Wrap = true;

        var field = KitLayout.Child(body, "inputName", KitLayout.Top, 0, 100, 540, 86);
        var well = KitParts.AddShape(field, ShapeKind.RoundedRect, KitPalette.CardTint, 24, raycast: true);
        well.StrokeWidth = 3;
        well.StrokeColor = KitPalette.VioletLight;
        var input = field.AddComponent<InputField>();
        input.Padding = 24;
        input.TextComponent.Color = KitPalette.Ink;
        input.TextComponent.FontSize = 34;
        input.PlaceholderComponent.Color = KitPalette.Muted;
        input.PlaceholderComponent.FontSize = 34;
        input.Caret.Color = KitPalette.Violet;

        // The field spans 100 to 186 from the top, so the hint at 200 leaves a gap of 14.
        var hint = KitLayout.Child(body, "hint", KitLayout.Top, 0, 200, 540, 36);
        KitParts.Label(hint, "Text", "fb_dialog_hint", KitType.Caption, KitPalette.Danger);

        root.AddComponent<SettingUIText>();
        // Must sit on the root, because Open looks for the component on the instantiated node
        // itself.
        var dialog = root.AddComponent<SocialLoginDialog>();
        dialog.inputName = input;
        // Keep the button Replace returns, since Start attaches the click handler to whatever is
        // held here.
        dialog.buttonOK = ScalebleButton.Replace(frame.Primary);
        // A frame without a secondary button leaves this null, and Start then skips it.
        dialog.buttonCancel = frame.Secondary is { } secondary ? ScalebleButton.Replace(secondary) : null;
        dialog.buttonClose = frame.Close.Button;
        // Still active at this point; Start hides it until Enter is pressed without a name.
        dialog.hint = hint;
        return root;
    }
}
