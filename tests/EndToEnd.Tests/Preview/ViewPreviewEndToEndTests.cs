/*
 * Starts the one-template preview on a headless host against the embedded server. Preview builds
 * the host, starts the chosen path and steps frames until the stage reports Ready. The tests then
 * move the host's time on and look at the stage, where Opens counts the openings and Shown holds
 * the current instance. The caller owns the returned host and disposes it.
 */
using Kivo.Engine;
using Kivo.Engine.Hosting;
using Orin.Singleton;

namespace Kivo.EndToEnd.Tests.Preview;

/// <summary>The one-template preview opens every registered template with a guest on the real server.</summary>
public sealed class ViewPreviewEndToEndTests : EndToEndTest
{
    public static TheoryData<string> Paths()
    {
        var paths = new TheoryData<string>();
        foreach (var path in ViewPreview.Paths())
            paths.Add(path);
        return paths;
    }

    [Theory]
    [MemberData(nameof(Paths))]
    public void The_preview_opens_the_template_over_the_kit_background(string path)
    {
        using var host = Preview(path, out var stage);
        host.AdvanceSeconds(2);

        // Effects end and closed popups come back: it was built at least once, and nothing logged an error.
        Assert.True(stage.Opens >= 1);
        // A null Shown fails the pattern as well, so a popup caught between closing and reopening
        // does not pass.
        if (path.StartsWith("Ui/", StringComparison.Ordinal) || path.StartsWith("Popup/", StringComparison.Ordinal))
            Assert.True(stage.Shown is { IsDestroyed: false, ActiveInHierarchy: true }, path + " is not on show");
        Assert.NotNull(host.TryFind("ViewPreviewBackground/Background"));
        Assert.True(Glimmer.Systems.LoginSystem.Instance.IsLoggedIn);
    }

    [Fact]
    public void A_popup_closed_by_a_click_comes_back_to_be_looked_at_again()
    {
        using var host = Preview("Popup/AlertPop", out var stage);
        // Holds the first instance, so the IsDestroyed check below is about that one and not its
        // successor in Shown.
        var pop = stage.Shown!.GetComponent<AlertPop>()!;
        host.AdvanceSeconds(1);
        host.Click(pop.buttonOK!.Node);
        host.AdvanceSeconds(0.5);
        Assert.True(pop.Node.IsDestroyed);
        // Gives the stage time to open a second instance, which takes Opens from 1 to 2.
        host.AdvanceSeconds(1.5);

        Assert.Equal(2, stage.Opens);
        Assert.NotNull(stage.Shown!.GetComponent<AlertPop>());
    }

    [Fact]
    public void Only_registered_paths_are_offered()
    {
        Assert.Contains("Popup/RewardPop", ViewPreview.Paths());
        Assert.Contains("Ui/MainUI", ViewPreview.Paths());
        Assert.False(ViewPreview.IsPath("Popup/NoSuchPop"));
    }

    private HeadlessHost Preview(string path, out ViewPreviewStage stage)
    {
        // Singletons are process-wide: without the reset, one theory case could start with the
        // previous case's login or popups.
        SingletonRegistry.ResetAll();
        var host = new HeadlessHost(new HeadlessHostOptions { DataDirectory = DataDir });
        ViewPreview.Start(host.Runtime, path, Task.FromResult(Server.ClientSettings(host.Device.PackageId)));
        stage = host.Find("ViewPreviewStage").GetComponent<ViewPreviewStage>()!;
        // The guest signs in over loopback: real time, with a ceiling for a loaded machine.
        var deadline = Environment.TickCount64 + 60_000;
        while (!stage.Ready)
        {
            if (Environment.TickCount64 > deadline)
                throw new TimeoutException("timed out waiting for the preview of " + path);
            host.Step();
            Thread.Sleep(1);
        }
        return host;
    }
}
