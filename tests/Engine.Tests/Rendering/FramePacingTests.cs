/*
 * Runs a small screen through RunPaced, which advances the manual clock and returns how many
 * frames the loop ran. Build makes the same screen for each test and lets it settle; StartBobbing
 * adds the endless decoration that asks for the ambient rate. The tests then change something and
 * check the frame count, the runtime's Pace, or the exact times at which frames and callbacks ran.
 * Step runs frames regardless of pace, so it is used where one particular frame matters.
 */
using System.Numerics;
using Kivo.Engine.Async;
using Kivo.Engine.Hosting;
using Kivo.Engine.Tweening;
using Kivo.Engine.Ui;
using R3;

namespace Kivo.Engine.Tests.Rendering;

/// <summary>
/// How often the loop runs frames (the desktop loop's waits, on a manual clock): every frame while
/// anything but decoration moves or the player acts, the ambient rate while only endless
/// decoration moves, and at the idle rate otherwise — with due timers, waits and requests on time.
/// </summary>
public class FramePacingTests
{
    private sealed class Screen
    {
        public required HeadlessHost Host { get; init; }
        public required Node Bob { get; init; }
        public required Text Label { get; init; }
        public required Node Card { get; init; }
    }

    /// <summary>
    /// Sets a new text in each Update, so every frame that runs makes the next one necessary.
    /// Target has to be assigned before the first Update, as it is used without a null check.
    /// </summary>
    private sealed class EveryFrameText : Component
    {
        public Text? Target;
        private int n;

        protected internal override void Update() => Target!.Value = (++n).ToString();
    }

    /// <summary>
    /// Notes the clock in Update, so it records frames that ran, whether or not the picture
    /// changed.
    /// </summary>
    private sealed class FrameTimes : Component
    {
        public List<double> At { get; } = [];

        protected internal override void Update() => At.Add(Runtime!.Time.RealtimeSinceStartup);
    }

    /// <summary>
    /// Steps twice at the end so that the changes made by building the screen are over; otherwise
    /// they would count as movement in the measurements that follow.
    /// </summary>
    private static Screen Build(HeadlessHost host)
    {
        var root = new Node("UI");
        root.AddComponent<Canvas>();
        var card = TestNodes.Box(root, "Card", 0, 0, 300, 200);
        card.AddComponent<Shape>().CornerRadius = 20;
        var label = new Node("Label", card).AddComponent<Text>();
        label.Value = "12:00";
        var bob = TestNodes.Box(root, "Bob", 400, 400, 60, 60);
        bob.AddComponent<Shape>().Kind = ShapeKind.Circle;
        new Node("Button", root).AddComponent<Button>().Node.Rect.SetSize(100, 100);
        host.Step(2);
        return new Screen { Host = host, Bob = bob, Label = label, Card = card };
    }

    /// <summary>
    /// Loops without end (-1), back and forth. SetAmbient is what marks the tween as decoration;
    /// the plain tweens in the cases below ask for the full rate instead.
    /// </summary>
    private static void StartBobbing(Screen screen) =>
        screen.Bob.Rect.TweenAnchorPosY(300, 1.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetAmbient();

    [Fact]
    public void Frames_come_at_the_rate_what_moves_asks_for()
    {
        // 0: the idle rate.
        var cases = new (string What, Action<Screen> Setup, int Expected)[]
        {
            ("a still screen", _ => { }, 0),
            ("ambient motion alone", StartBobbing, 30),
            ("ambient motion and a tween", s => { StartBobbing(s); s.Card.Rect.TweenAnchorPosX(200, 5); }, 60),
            ("ambient motion and a text changing from Update", s =>
            {
                StartBobbing(s);
                s.Card.AddComponent<EveryFrameText>().Target = s.Label;
            }, 60),
            ("ambient motion and a held pointer", s =>
            {
                StartBobbing(s);
                s.Host.Runtime.Input.InjectPointer(new Vector2(50, 50), true);
            }, 60),
            ("a paused tween on a still screen", s => s.Card.Rect.TweenAnchorPosX(200, 5).Pause(), 0),
        };
        // A new host for each case keeps a running tween or a held pointer from raising the rate
        // of the next one.
        foreach (var (what, setup, rate) in cases)
        {
            using var host = new HeadlessHost();
            var screen = Build(host);
            setup(screen);
            // This first second is thrown away, because the setup is itself a change. The 5 second
            // tweens outlast it and the 2 seconds measured after it.
            host.RunPaced(1);
            var frames = host.RunPaced(2) / 2.0;
            // The idle rate is read from the runtime and not written into the table, so a change
            // to IdleFrameSeconds does not break the test. One frame a second of difference is
            // allowed for where the window starts and ends.
            var expected = rate > 0 ? rate : (int)Math.Round(1 / host.Runtime.IdleFrameSeconds);
            Assert.True(Math.Abs(frames - expected) <= 1, $"{what}: {frames} frames a second, expected {expected}");
        }
    }

    [Fact]
    public void A_change_that_is_not_decoration_brings_the_full_rate_at_once_and_it_falls_back_after()
    {
        using var host = new HeadlessHost();
        var screen = Build(host);
        StartBobbing(screen);
        host.RunPaced(1);
        Assert.Equal(FrameRate.Ambient, host.Runtime.Pace);

        // Pace is decided frame by frame: the step that sees the new text reports the full rate
        // with its reason, and the next step, with just the bobbing left, is back at the ambient
        // rate.
        screen.Label.Value = "11:59";
        host.Step();
        Assert.Equal(FrameRate.Full, host.Runtime.Pace);
        Assert.Equal("a change", host.Runtime.PaceReason);
        host.Step();
        Assert.Equal(FrameRate.Ambient, host.Runtime.Pace);

        // A tap: the press, the release and the time after them run at the full rate.
        host.Runtime.Input.InjectQuickTap(new Vector2(50, 50));
        // 0.4 seconds hold 24 frames at 60 a second but 12 at the ambient 30, so the range shows
        // that the rate stayed full well after the short tap. A second later it must have dropped
        // again.
        Assert.InRange(host.RunPaced(0.4), 22, 24);
        Assert.Equal(FrameRate.Full, host.Runtime.Pace);
        host.RunPaced(1);
        Assert.Equal(FrameRate.Ambient, host.Runtime.Pace);
    }

    /// <summary>
    /// The idle rate alone would run these callbacks late, at whichever frame came next. Rounding
    /// to six decimals demands that the loop wakes for the due time itself.
    /// </summary>
    [Fact]
    public void On_a_still_screen_timers_waits_and_requested_frames_run_on_time()
    {
        using var host = new HeadlessHost();
        var screen = Build(host);
        var runtime = host.Runtime;
        var start = runtime.Time.RealtimeSinceStartup;
        var ticks = new List<double>();
        var left = 60;
        using var countdown = Observable.Interval(TimeSpan.FromSeconds(1)).Subscribe(_ =>
        {
            ticks.Add(runtime.Time.RealtimeSinceStartup - start);
            screen.Label.Value = $"00:{--left:00}";
        });
        // NaN until the wait finishes, so a delay that does not resume fails the comparison and
        // cannot pass by chance.
        var waited = double.NaN;
        Run();
        // Runs at once up to its await, so the delay counts from the same moment as start. The
        // rest resumes from a later frame.
        async void Run()
        {
            await Frame.Delay(0.35);
            waited = runtime.Time.RealtimeSinceStartup - start;
        }

        // Long enough for the third tick and too short for a fourth, so the label goes from 60
        // down to 57. The text changes raise the pace briefly, and by 3.1 it is idle again.
        host.RunPaced(3.1);

        Assert.Equal([1.0, 2.0, 3.0], ticks.Select(t => Math.Round(t, 6)));
        Assert.Equal("00:57", screen.Label.Value);
        Assert.Equal(0.35, waited, 6);
        Assert.Equal(FrameRate.Idle, runtime.Pace);
    }

    [Fact]
    public void A_requested_frame_comes_at_its_time_on_a_still_screen()
    {
        using var host = new HeadlessHost();
        var screen = Build(host);
        var times = screen.Card.AddComponent<FrameTimes>();
        host.RunPaced(1);
        var runtime = host.Runtime;
        // Drops the frames recorded while the screen settled. The comparison then demands exactly
        // one frame in the window, 0.03 seconds after the request, with no extra frame beside it.
        times.At.Clear();
        runtime.RequestFrameIn(0.03);
        var asked = runtime.Time.RealtimeSinceStartup;
        host.RunPaced(0.05);
        Assert.Equal([Math.Round(asked + 0.03, 6)], times.At.Select(t => Math.Round(t, 6)));
    }

    [Fact]
    public void Work_posted_from_another_thread_wakes_a_waiting_loop_and_runs_next_frame()
    {
        using var host = new HeadlessHost();
        var screen = Build(host);
        host.RunPaced(1);
        var wakes = 0;
        // The callback runs on whichever thread posts, so the counter is raised with Interlocked.
        host.Runtime.Wake = () => Interlocked.Increment(ref wakes);
        var context = host.Runtime.MainThread;

        // A post from the loop's own thread needs no wake, because a loop that is running code is
        // not waiting. It still runs in the next step.
        context.Post(_ => screen.Label.Value = "here", null);
        Assert.Equal(0, wakes);
        host.Step();
        var elsewhere = new Thread(() => context.Post(_ => screen.Label.Value = "from afar", null));
        elsewhere.Start();
        // Joining first makes sure the post has happened before the wakes are counted. The label
        // is changed by the following Step, not by the other thread.
        elsewhere.Join();
        Assert.Equal(1, wakes);
        host.Step();
        Assert.Equal("from afar", screen.Label.Value);
    }
}
