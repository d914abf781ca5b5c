using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Platform;
using Kivo.Engine.Raylib;
using Kivo.Engine.Rendering;
using Kivo.Engine.Timing;
using Kivo.Engine.Ui;
using Orin.Singleton;
using Orin.UiSystem;

namespace Kivo.Game.Tests.Ui;

/// <summary>The alert over a plain view, drawn in a real window and saved for people to look at.</summary>
public sealed class AlertPopScreenshotTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "kivo-shot-" + Guid.NewGuid().ToString("N"));
    private RaylibBackend? backend;
    private Runtime? runtime;

    [DisplayFact]
    public void AlertOverAPlainViewIsSavedAsAScreenshot()
    {
        SingletonRegistry.ResetAll();
        Directory.CreateDirectory(dataDir);
        backend = new RaylibBackend(new RaylibBackendOptions { Width = 720, Height = 1280, Audio = false, VSync = false, TargetFps = 0, Resizable = false });
        var clock = new ManualClock();
        runtime = new Runtime(new RuntimeOptions
        {
            Backend = backend,
            Clock = clock,
            WallClock = clock,
            DataDirectory = dataDir,
            Device = new FakeDeviceInfo(),
            LogToFile = false,
        });
        runtime.MainThread.Install();
        GameResources.Register(runtime.Resources);
        runtime.Resources.RegisterTemplate("Ui/MainUI", PlainView);
        DataAssetSystem.Instance!.GetScriptableOject<LanguageSystem.I18n>(LanguageSystem.I18n.PATH, false, false)!.Init();

        UiSystem.Instance.OpenUI(E_UIType.MainUI, false);
        var alert = AlertPop.Show("Network outage, try detecting the network")!;
        for (var i = 0; i < 60; i++)
        {
            clock.Advance(1.0 / 60);
            runtime.Tick();
        }
        Texture? shot = null;
        backend.CaptureScreen(new Rect(0, 0, 720, 1280), t => shot = t);
        clock.Advance(1.0 / 60);
        runtime.Tick();

        Assert.Equal("OK", alert.buttonText!.Value);
        Assert.NotNull(shot);
        var path = Path.Combine(RepositoryRoot(), "artifacts", "alert-pop.png");
        backend.SavePng(shot, path);
        Assert.True(new FileInfo(path).Length > 10_000);
        var pixels = backend.ReadPixels(shot);
        // The window is light beside its text; the dimmed view shows around it.
        var centre = pixels[(700 * 720) + 90];
        var corner = pixels[(40 * 720) + 40];
        Assert.True(centre.R > 200 && centre.G > 200, $"card pixel {centre}");
        Assert.True(corner.R < 80, $"backdrop pixel {corner}");
    }

    public void Dispose()
    {
        runtime?.Dispose();
        backend?.Dispose();
        SingletonRegistry.ResetAll();
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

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

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Kivo.slnx")))
                return dir.FullName;
        }
        throw new DirectoryNotFoundException("Kivo.slnx not found above " + AppContext.BaseDirectory);
    }
}
