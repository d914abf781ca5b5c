/*
 * Builds the loading screen's node tree and hands its live parts to a LoadingUI component on the
 * root. Two groups share the bottom of the screen: "loading" with the progress bar, active from
 * the start, and "retry" with the failure card, built hidden. BootTemplates registers Build as the
 * view's builder, and the returned root carries the wired component.
 */
using Glimmer.Kit;
using Kivo.Engine;
using Kivo.Engine.Ui;
using LanguageSystem;
using KitParts = Glimmer.Kit.Kit;

/// <summary>The loading screen: logo, the fan of cards, and the progress bar or the retry card.</summary>
public static class LoadingUITemplate
{
    public static Node Build()
    {
        var root = new Node(nameof(LoadingUI));
        root.Rect.Stretch();
        BootArt.Backdrop(root);
        BootArt.Logo(root, 150);
        BootArt.Hero(root, 40);

        var loading = KitLayout.Child(root, "loading", KitLayout.Bottom, 0, -110, 600, 170);
        var progress = KitParts.Label(KitLayout.Child(loading, "ProgressArea", KitLayout.Top, 0, 0, 600, 50), "textProgress", "0.00%",
            KitType.Subtitle, KitPalette.GoldLight, shadow: true);
        var bar = KitParts.ProgressBar(loading, "progressSlider", 560, 44);
        bar.Node.Place(KitLayout.Center, 0, 0, 560, 44);
        KitParts.Label(KitLayout.Child(loading, "HintArea", KitLayout.Bottom, 0, 0, 600, 40), "Hint", "loading_hint",
            KitType.Caption, KitPalette.OnDarkMuted);

        // The group and the card inside it take the same height, for one line, so both calls must
        // change together.
        var retry = KitLayout.Child(root, "retry", KitLayout.Bottom, 0, -44, 620, LoadingUI.RetryCardHeight(1));
        KitParts.Card(retry, "Card", 620, LoadingUI.RetryCardHeight(1));
        // Finds the card by the name given just above; with another name there, the result is null
        // and the next lines fail.
        var card = retry.Find("Card")!;
        KitParts.Icon(card, "Icon", "clock", 68, KitLayout.Top, 0, 26);
        // Offsets from the top grow downwards: the icon ends at 26 + 68 = 94, the title fills 100
        // to 150, the description 152 to 222 and the cause 226 to 282.
        var title = KitParts.Label(KitLayout.Child(card, "TitleArea", KitLayout.Top, 0, 100, 560, 50), "Title", "loading_failed_title",
            KitType.Title with { Size = 36 }, KitPalette.Ink);
        var desc = KitParts.Label(KitLayout.Child(card, "DescArea", KitLayout.Top, 0, 152, 540, 70), "Desc", "loading_failed_desc",
            KitType.Body, KitPalette.Muted);
        desc.Wrap = true;
        // The real cause, in small print: what the log says, so a player can act on it or report it.
        var cause = KitParts.Label(KitLayout.Child(card, "CauseArea", KitLayout.Top, 0, 226, 540, 56), "Cause", "",
            KitType.Caption, KitPalette.Muted);
        cause.Wrap = true;
        var startOver = ScalebleButton.Replace(KitParts.SecondaryButton(card, "buttonStartOver", "loading_start_over", 320));
        // Stacked over the retry button: that one's 28 margin, its height, then a gap of 16.
        startOver.Node.Place(KitLayout.Bottom, 0, -28 - KitSpace.ButtonHeight - 16, 320, KitSpace.ButtonHeight);
        // Hidden by itself, so showing the retry group alone brings up only the retry button.
        startOver.Node.SetActive(false);
        var button = ScalebleButton.Replace(KitParts.PrimaryButton(card, "buttonRetry", "common_retry", 320));
        button.Node.Place(KitLayout.Bottom, 0, -28, 320, KitSpace.ButtonHeight);
        retry.SetActive(false);

        root.AddComponent<SettingUIText>();
        var view = root.AddComponent<LoadingUI>();
        view.progressSlider = bar;
        view.textProgress = progress;
        view.loading = loading;
        view.retry = retry;
        view.buttonRetry = button;
        view.buttonStartOver = startOver;
        view.textTitle = title;
        view.textDesc = desc;
        view.textCause = cause;
        return root;
    }
}
