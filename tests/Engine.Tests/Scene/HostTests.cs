/*
 * Checks the headless host as a test tool: how it turns logged errors into failures, how its waits
 * and clicks explain themselves, and how runtimes stay apart. Thrower supplies a component that
 * fails in Update, which the first two tests use with and without a TestLog expectation. The click
 * tests build a small canvas and step once before asking, so that the layout is in place. The last
 * two tests cover what belongs to the current runtime, the log file and Runtime.Current, which
 * code reaches without being given a host.
 */
using Kivo.Engine.Hosting;
using Kivo.Engine.Testing;
using Kivo.Engine.Ui;

namespace Kivo.Engine.Tests.Scene;

public class HostTests
{
    [Fact]
    public void AnUnexpectedErrorLineFailsTheNextStep()
    {
        using var host = new HeadlessHost();
        new Node("Broken").AddComponent<Thrower>();
        // The exception does not leave Update as it is: it becomes an error line, and Step then
        // throws its own exception quoting that line.
        var e = Assert.Throws<UnexpectedLogErrorException>(() => host.Step());
        Assert.Contains("boom in update", e.Message);
    }

    [Fact]
    public void AnExpectedErrorLineDoesNotFailTheTest()
    {
        using var host = new HeadlessHost();
        // Matches on part of the line and stays in force until it is disposed, so one expectation
        // covers all three steps.
        using var _ = TestLog.Expect("boom in update");
        new Node("Broken").AddComponent<Thrower>();
        host.Step(3);
    }

    [Fact]
    public void RunUntilNamesWhatItWaitedFor()
    {
        using var host = new HeadlessHost();
        var e = Assert.Throws<TimeoutException>(() => host.RunUntil(() => false, 0.5, "the coin label"));
        Assert.StartsWith("timed out waiting for: the coin label", e.Message);
        // The limit is measured on the runtime's clock, not in real time. At 60 frames a second
        // the upper bound leaves about three frames beyond the 0.5 seconds.
        Assert.InRange(host.Runtime.Time.RealtimeSinceStartup, 0.5, 0.55);

        var frames = 0;
        // The condition is checked again as frames run, and the wait ends without an exception on
        // the third check, well within its limit of one second.
        host.RunUntil(() => ++frames == 3, 1, "three checks");
    }

    [Fact]
    public void FindAndClickExplainWhatIsWrong()
    {
        using var host = new HeadlessHost();
        var root = new Node("UI");
        root.AddComponent<Canvas>();
        var button = new Node("Play", root);
        button.Rect.SetSize(100, 100);
        button.AddComponent<Image>();
        // A later sibling lies above an earlier one, and this one is stretched over the whole
        // canvas, so its Image takes the click meant for Play.
        var cover = new Node("Cover", root);
        cover.Rect.Stretch();
        cover.AddComponent<Image>();
        host.Step();

        var missing = Assert.Throws<InvalidOperationException>(() => host.Find("UI/Plya"));
        Assert.Contains("'UI' has no child 'Plya' (children: Play, Cover)", missing.Message);
        var covered = Assert.Throws<InvalidOperationException>(() => host.Click("UI/Play"));
        Assert.Contains("covered by 'UI/Cover'", covered.Message);
        Assert.False(host.IsClickable(button));
        // Takes effect without another step: the check looks at the tree as it is now. The same
        // holds for Interactable in the next test.
        cover.SetActive(false);
        Assert.True(host.IsClickable(button));
        host.Click("UI/Play");
    }

    [Fact]
    public void AControlThatTakesNoInputIsNotClickableUntilItDoes()
    {
        using var host = new HeadlessHost();
        var root = new Node("UI");
        root.AddComponent<Canvas>();
        var node = new Node("Play", root);
        node.Rect.SetSize(100, 100);
        node.AddComponent<Image>();
        var button = node.AddComponent<Button>();
        button.Interactable = false;
        host.Step();

        Assert.False(host.IsClickable(node));
        button.Interactable = true;
        Assert.True(host.IsClickable(node));
        node.SetActive(false);
        Assert.False(host.IsClickable(node));
    }

    [Fact]
    public void LogLinesGoToTheDataDirectoryOfTheirOwnRuntime()
    {
        using var host = new HeadlessHost();
        // No host is passed, so the line finds its file through the current runtime. It is read
        // straight afterwards, which requires that it has been written out by the time Warn
        // returns.
        Log.Warn("coins recounted");
        var file = Path.Combine(host.DataDirectory, "logs", "kivo.log");
        Assert.Contains("WARN  coins recounted", File.ReadAllText(file));
    }

    [Fact]
    public async Task EachFlowSeesTheRuntimeItCreated()
    {
        // All three runtimes are alive at once when each one checks.
        var created = 0;
        // Asynchronous continuations keep SetResult from running the other flows inside the third
        // one's call.
        var allAlive = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        async Task<bool> Run()
        {
            await Task.Yield();
            using var host = new HeadlessHost();
            // The third flow to get here releases them all. Each keeps its host until it returns,
            // so no runtime is gone before the last one has been created.
            if (Interlocked.Increment(ref created) == 3)
            {
                allAlive.SetResult();
            }

            await allAlive.Task;
            // After the await the flow may be on another thread, so Runtime.Current has to follow
            // the async flow and not the thread. A single static value would hold the last host
            // created, and two of the three would fail.
            return Runtime.Current == host.Runtime;
        }

        var results = await Task.WhenAll(Task.Run(Run), Task.Run(Run), Task.Run(Run));
        Assert.All(results, Assert.True);
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom in update");
    }
}
