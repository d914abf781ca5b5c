using System.Numerics;
using Kivo.Engine;
using Kivo.Engine.Ui;

/// <summary>The loading screen.</summary>
public static class LoadingUITemplate
{
    public static Node Build()
    {
        var root = new Node(nameof(LoadingUI));
        root.Rect.Stretch();
        root.AddComponent<Shape>().Color = Color.FromHex("#2A1F4D");

        var loading = new Node("loading", root);
        loading.Rect.Stretch();
        var bar = new Node("progressSlider", loading);
        bar.Rect.SetAnchor(new Vector2(0.5f, 1));
        bar.Rect.AnchoredPosition = new Vector2(0, -220);
        bar.Rect.SetSize(520, 36);
        bar.AddComponent<Shape>().CornerRadius = 18;
        var fill = new Node("Fill", bar);
        fill.Rect.Stretch();
        fill.AddComponent<Shape>().Color = Color.FromHex("#FFB300");
        var slider = bar.AddComponent<Slider>();
        slider.Interactable = false;
        slider.FillRect = fill.Rect;
        var progress = new Node("textProgress", loading);
        progress.Rect.SetAnchor(new Vector2(0.5f, 1));
        progress.Rect.AnchoredPosition = new Vector2(0, -160);
        progress.Rect.SetSize(520, 50);
        var text = progress.AddComponent<Text>();
        text.Alignment = TextAlign.Center;
        text.FontSize = 30;

        var retry = new Node("retry", root);
        retry.Rect.Stretch();
        var button = new Node("buttonRetry", retry);
        button.Rect.SetAnchor(new Vector2(0.5f, 1));
        button.Rect.AnchoredPosition = new Vector2(0, -220);
        button.Rect.SetSize(320, 96);
        button.AddComponent<Shape>().Color = Color.FromHex("#FF8A1E");
        var retryButton = button.AddComponent<Button>();
        retry.SetActive(false);

        var view = root.AddComponent<LoadingUI>();
        view.progressSlider = slider;
        view.textProgress = text;
        view.loading = loading;
        view.retry = retry;
        view.buttonRetry = retryButton;
        return root;
    }
}
