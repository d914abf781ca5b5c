/*
 * Builds the node tree of the transfer popup and hands its controls to the EnterEmailPop component
 * on the root. PopupFrame supplies the frame, its close button and its primary button; Build
 * stacks the prompt, two inputs, their error lines and a hint in the body. Field and Error each
 * make one row at a given top, so the rows keep their distance only through the numbers Build
 * passes.
 */
using Glimmer.Kit;
using Glimmer.Popups;
using Kivo.Engine;
using Kivo.Engine.Ui;
using LanguageSystem;
using Orin.UiSystem;
using KitUi = Glimmer.Kit.Kit;

namespace Glimmer.Redeem;

/// <summary>The transfer popup "Popup/EnterEmailPop": the e-mail address twice, each with its error line.</summary>
public static class EnterEmailPopTemplate
{
    public static Node Build()
    {
        var (root, frame) = PopupFrame.Build(E_PopupType.EnterEmailPop, "redeem_email_title", 470, "redeem_confirm");
        var pop = root.AddComponent<EnterEmailPop>();
        pop.popBase = PopupFrame.Motion<PopBase>(root, frame);
        var body = frame.Body;

        var prompt = KitUi.Label(KitLayout.Child(body, "PromptArea", KitLayout.Top, 0, 0, 556, 76), "Prompt", "redeem_email_prompt",
            KitType.Body, KitPalette.Ink);
        prompt.Wrap = true;
        pop.emailInputField = Field(body, "emailInputField", 88, "redeem_email_placeholder");
        pop.emailErrorText = Error(body, "emailErrorText", 184, "redeem_email_error");
        pop.confirmEmailInputField = Field(body, "confirmEmailInputField", 240, "redeem_email_confirm_placeholder");
        pop.confirmErrorText = Error(body, "confirmErrorText", 336, "redeem_email_mismatch");
        KitUi.Label(KitLayout.Child(body, "MinimumArea", KitLayout.Top, 0, 392, 556, 40), "Minimum", "redeem_transfer_hint",
            KitType.Caption, KitPalette.Muted);

        pop.closeButton = frame.Close.Button;
        // The popup must hold the button that Replace returns, not frame.Primary itself.
        pop.confirmButton = ScalebleButton.Replace(frame.Primary);
        root.AddComponent<SettingUIText>();
        return root;
    }

    private static InputField Field(Node body, string name, float top, string placeholderKey)
    {
        var node = KitLayout.Child(body, name, KitLayout.Top, 0, top, 556, 86);
        // The shape takes raycasts, so the whole well can be touched, not just its text.
        var well = KitUi.AddShape(node, ShapeKind.RoundedRect, KitPalette.CardTint, 24, raycast: true);
        well.StrokeWidth = 3;
        well.StrokeColor = KitPalette.VioletLight;
        var input = node.AddComponent<InputField>();
        input.Padding = 24;
        input.CharacterLimit = 254;
        input.ContentType = InputContentType.EmailAddress;
        input.Placeholder = placeholderKey;
        input.TextComponent.Color = KitPalette.Ink;
        input.TextComponent.FontSize = 32;
        // Typed text is shown literally, so angle brackets never turn into markup.
        input.TextComponent.RichText = false;
        input.PlaceholderComponent.Color = KitPalette.Muted;
        input.PlaceholderComponent.FontSize = 30;
        input.Caret.Color = KitPalette.Violet;
        return input;
    }

    /// <summary>
    /// Returns the parent of both mark and text, so switching that one node shows or hides the
    /// whole line. The mark ends at 34 and the text starts at 44.
    /// </summary>
    private static Node Error(Node body, string name, float top, string key)
    {
        var node = KitLayout.Child(body, name, KitLayout.Top, 0, top, 556, 44);
        KitUi.Icon(node, "Mark", "close", 30, KitLayout.Left, 4, 0);
        KitUi.Label(KitLayout.Fill(node, "TextArea", 44, 0, 0, 0), "Text", key, KitType.Caption with { Bold = true }, KitPalette.Danger, TextAlign.Left);
        return node;
    }
}
