/*
 * Draws an alert over a simple gradient view in a real window, saves the frame as a PNG and
 * samples two pixels to tell the light card from the dimmed view around it. The runtime is
 * installed and the resources are registered before any view is opened, since the UI is built from
 * them. Singletons are reset before the test and on disposal, so no state passes to or from other
 * tests.
 */
using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Raylib.Testing;
using Kivo.Engine.Ui;
using Orin.Singleton;
using Orin.UiSystem;

namespace Kivo.Game.Tests.Ui;

/// <summary>The alert over a plain view, drawn in a real window and saved for people to look at.</summary>
public sealed class AlertPopScreenshotTests : IDisposable
{
    private WindowScene? window;

    [DisplayFact]
    public void AlertOverAPlainViewIsSavedAsAScreenshot()
    {
        SingletonRegistry.ResetAll();
        window = new WindowScene();
        var runtime = window.Runtime;
        runtime.MainThread.Install();
        GameResources.Register(runtime.Resources);
        runtime.Resources.RegisterTemplate("Ui/MainUI", PlainView);
        // Loads the translations; without them the button would show its key instead of OK.
        DataAssetSystem.Instance!.GetScriptableOject<LanguageSystem.I18n>(LanguageSystem.I18n.PATH, false, false)!.Init();

        UiSystem.Instance.OpenUI(E_UIType.MainUI, false);
        var alert = AlertPop.Show("Network outage, try detecting the network")!;
        // Frames must run before the capture, because a new alert is fully transparent until its
        // first step.
        window.Step(60);
        var pixels = window.SaveScreenshot("alert-pop.png");

        Assert.Equal("OK", alert.buttonText!.Value);
        Assert.True(new FileInfo(WindowScene.ArtifactPath("alert-pop.png")).Length > 10_000);
        // The window is light beside its text; the dimmed view shows around it.
        var centre = pixels[(700 * 720) + 90];
        // Pixels lie row by row in an image 720 wide, so the index is y * 720 + x. This one is x
        // 40, y 40; the one before it is x 90, y 700.
        var corner = pixels[(40 * 720) + 40];
        Assert.True(centre.R > 200 && centre.G > 200, $"card pixel {centre}");
        Assert.True(corner.R < 80, $"backdrop pixel {corner}");
    }

    public void Dispose()
    {
        // The field is still null if the test failed before creating the window.
        window?.Dispose();
        SingletonRegistry.ResetAll();
    }

    /// <summary>
    /// Serves as the template factory for the main view. Its stretched gradient is what the corner
    /// pixel sees through the dimming.
    /// </summary>
    private static Node PlainView()
    {
        var view = new Node("MainUI");
        view.Rect.Stretch();
        var bg = view.AddComponent<Shape>();
        bg.Fill = Gradient.Linear(Color.FromHex("#7B4DFF"), Color.FromHex("#2B1C7A"));
        var title = new Node("Title", view);
        title.Rect.SetAnchor(new System.Numerics.Vector2(0.5f, 0));
        title.Rect.AnchoredPosition = new System.Numerics.Vector2(0, 120);
        title.Rect.SetSize(600, 90);
        var text = title.AddComponent<Text>();
        text.Value = "Kivo";
        text.FontSize = 72;
        text.Bold = true;
        text.Color = Color.White;
        text.Alignment = TextAlign.Center;
        return view;
    }
}
