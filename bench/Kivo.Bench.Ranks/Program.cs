/*
 * Measures frame time and allocation while a simulated finger scrolls a rank list. Main reads the
 * options, builds a Runtime on a window or headless backend with a throwaway data directory, and
 * tears everything down after Run. Run sets the server time and a ready-made list before it opens
 * the board, then alternates Finger.Move and Tick, first as warm-up and then for the samples. With
 * --layout-list, LayoutList puts a plain scroll view in place of the recycling list, and the rest
 * of Run works the same on either.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Glimmer.Components;
using Glimmer.Ranks;
using Glimmer.ServerTimes;
using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Platform;
using Kivo.Engine.Raylib;
using Kivo.Engine.Rendering;
using Kivo.Engine.Timing;
using Kivo.Engine.Ui;
using Orin.DateSystem;
using Orin.Singleton;
using Orin.UiSystem;

namespace Kivo.Bench.Ranks;

/// <summary>
/// The rank list with 100 rows below the podium, dragged up and down by a held finger: frame
/// time and managed allocation per frame while it scrolls.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var frames = 1200;
        var layoutList = false;
        var window = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        for (var i = 0; i < args.Length; i++)
        {
            // A number that does not parse fails the whole condition and ends in the usage
            // message.
            if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out frames))
                i++;
            else if (args[i] == "--headless")
                window = false;
            else if (args[i] == "--layout-list")
                layoutList = true;
            else
            {
                Console.Error.WriteLine("usage: Kivo.Bench.Ranks [--frames N] [--headless] [--layout-list]");
                return 2;
            }
        }

        Console.WriteLine(window ? "Raylib window 720 x 1280 (Xvfb)" : "headless backend 720 x 1280 (no display)");
        var dataDir = Path.Combine(Path.GetTempPath(), "kivo-ranks-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        // Time moves only when Run advances this clock, so the game sees steps of 1/60 s however
        // long a frame really takes.
        var clock = new ManualClock();
        // With VSync off and no frame cap, a timed frame holds work and no waiting for the next
        // refresh.
        IRenderBackend backend = window
            ? new RaylibBackend(new RaylibBackendOptions { Width = 720, Height = 1280, VSync = false, TargetFps = 0, Audio = false, Resizable = false })
            : new HeadlessBackend(720, 1280);
        try
        {
            SingletonRegistry.ResetAll();
            // The using ends with the try block, so the runtime is disposed before the finally
            // block disposes the backend under it.
            using var runtime = new Runtime(new RuntimeOptions
            {
                Backend = backend, Clock = clock, WallClock = clock, DataDirectory = dataDir, Device = new FakeDeviceInfo(), LogToFile = false,
            });
            runtime.MainThread.Install();
            GameResources.Register(runtime.Resources);
            // The language asset is fetched after the resources are registered and before Run
            // opens the board.
            DataAssetSystem.Instance!.GetScriptableOject<LanguageSystem.I18n>(LanguageSystem.I18n.PATH, false, false)!.Init();
            Run(runtime, clock, frames, layoutList);
        }
        finally
        {
            backend.Dispose();
            SingletonRegistry.ResetAll();
            try
            {
                // A directory that cannot be removed is left behind, so that clean-up does not
                // turn a finished run into a failure.
                Directory.Delete(dataDir, recursive: true);
            }
            catch (IOException)
            {
            }
        }

        return 0;
    }

    private static void Run(Runtime runtime, ManualClock clock, int frames, bool layoutList)
    {
        var time = DateSystem.serverTime;
        time.recordTime.serverTime = new DateTime(2026, 12, 23, 10, 0, 0, DateTimeKind.Utc);
        time.recordTime.timeStamp = ServerTime.DateTimeToUnixTimeStamp(time.recordTime.serverTime);
        // Set last, so whatever reacts to it finds both time values in place.
        time.inited.Value = true;

        // A list fetched a moment ago: the board shows it and asks the server nothing.
        var data = RankListData.Shared!;
        // The first three entries are the podium's, which leaves 100 rows for the list.
        data.rankListDatas = List(103);
        data.lastGetDataTime = JsonDateTime.ToJson(DateSystem.Now());
        runtime.Settings.SetInt(RankListConsts.CURRENTACCOUNTTYPE, (int)UserComponent.Instance.accountType);

        void Tick()
        {
            clock.Advance(1.0 / 60);
            runtime.Tick();
        }

        var board = UiSystem.Instance.OpenUI(E_UIType.RankListUI, false)!.GetComponent<RankListUI>()!;
        Tick();
        var scroll = layoutList ? LayoutList(board, data.rankListDatas) : board.loopListView2!.Scroll;
        Tick();
        // Read after the tick above, so a list just built by LayoutList has had one frame before
        // its rectangle is used. The value is kept for the whole run.
        var area = scroll.Rect;
        // Turns a height within the list, from 0 to 1, into a screen point on its vertical middle
        // line.
        Vector2 At(float y01) => runtime.CanvasToScreen(area.NormalizedToCanvas(new Vector2(0.5f, y01)));

        // A finger held on the list: long strokes one way until the end, then the other way.
        var finger = new Finger(runtime, At, scroll);
        // Warm-up: every row drawn once (glyphs, avatars), the JIT settled.
        for (var f = 0; f < 1500; f++)
        {
            finger.Move();
            Tick();
        }

        // Given their full size at once, so the lists need not grow, and leave garbage, between
        // timed frames.
        var times = new List<double>(frames);
        var bytes = new List<double>(frames);
        var travelled = 0f;
        var lastY = scroll.Content.Rect.AnchoredPosition.Y;
        for (var f = 0; f < frames; f++)
        {
            // Moved before the counter and the clock are read, so injecting the pointer is not
            // part of the sample.
            finger.Move();
            var before = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            Tick();
            var ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            times.Add(ms);
            var y = scroll.Content.Rect.AnchoredPosition.Y;
            // Absolute steps are added, since the list goes both ways: 24 px up and 24 px down
            // count as 48 and not as 0.
            travelled += MathF.Abs(y - lastY);
            lastY = y;
        }

        Console.WriteLine($"load average {File.ReadAllText("/proc/loadavg").Split(' ')[0]} on {Environment.ProcessorCount} threads");
        // ChildCount shows what sets the two modes apart: the layout list holds all 100 rows, the
        // recycling list only those it has made.
        Console.WriteLine($"rank list of 100 rows ({(layoutList ? "scroll view with a vertical layout" : "recycling list")}): {scroll.Content.ChildCount} rows made, scrolled {travelled / frames:F1} px a frame on average");
        Console.WriteLine($"frame while scrolling ({frames} frames): median {Percentile(times, 0.5):F3} ms  p99 {Percentile(times, 0.99):F3} ms  max {times.Max():F3} ms  (targets 8 / 16.7 ms)");
        Console.WriteLine($"managed allocation while scrolling: mean {bytes.Average():F1} B/frame  median {Percentile(bytes, 0.5):F0} B  max {bytes.Max():F0} B  (target 0 B/frame)");
    }

    // For comparison: the same rows, all 100 of them made, in a scroll view with a vertical layout in place of the recycling list.
    private static ScrollView LayoutList(RankListUI board, RankList data)
    {
        var recycling = board.loopListView2!.Node;
        // The old list is switched off, not removed, and the new node takes over its parent,
        // anchors and offsets. The same strokes therefore cover the same area in both modes.
        recycling.SetActive(false);
        var node = new Node("LayoutList", recycling.Parent);
        node.Rect.AnchorMin = recycling.Rect.AnchorMin;
        node.Rect.AnchorMax = recycling.Rect.AnchorMax;
        node.Rect.OffsetMin = recycling.Rect.OffsetMin;
        node.Rect.OffsetMax = recycling.Rect.OffsetMax;
        node.AddComponent<Shape>().Color = Color.Clear;
        var scroll = node.AddComponent<ScrollView>();
        var layout = scroll.Content.AddComponent<VerticalLayout>();
        layout.Spacing = RankTemplates.RowGap;
        layout.FitContent = true;
        // Starts after the podium: 103 entries give the indexes 3 to 102, which is 100 rows.
        for (var i = 3; i < data.rankInfos.Length; i++)
        {
            var row = RankTemplates.BuildRankPlayerItem("Row" + i, false);
            row.SetParent(scroll.Content);
            row.GetComponent<RankPlayerItem>()!.SetItemData(data.rankInfos[i]);
        }

        return scroll;
    }

    /// <summary>
    /// Builds the same list on each run, so results can be compared. Names repeat after 10 entries
    /// and avatars after 12, while the number keeps each name distinct: index 12 becomes "Sofia R.
    /// 13" with avatar 1, rank 13 and 184,615 coins by integer division.
    /// </summary>
    private static RankList List(int count)
    {
        string[] names = ["Lucky Lena", "Max Power", "Sofia R.", "Diego", "Mia Winters", "Noah", "Ava Stone", "Liam K.", "Zoe", "Ethan Cole"];
        var infos = new RankPlayerInfo[count];
        for (var i = 0; i < count; i++)
        {
            infos[i] = new RankPlayerInfo
            {
                playerId = i + 1, name = names[i % names.Length] + " " + (i + 1).ToString(CultureInfo.InvariantCulture),
                avatar = ((i % 12) + 1).ToString(CultureInfo.InvariantCulture), coins = 2_400_000 / (i + 1), rank = i + 1,
            };
        }

        // The player's own id and rank lie outside the 103 entries, so no row belongs to the
        // player.
        return new RankList { rankInfos = infos, selfInfo = new RankPlayerInfo { playerId = 999, name = "Guest_999", avatar = "5", coins = 1200, rank = 231 } };
    }

    private static double Percentile(List<double> values, double p)
    {
        // A copy is sorted, so the caller's list keeps its frame order.
        var sorted = values.ToArray();
        Array.Sort(sorted);
        // Takes the value at the rounded-down index, capped at the last one, without
        // interpolation. For 1200 values, 0.99 gives index 1188 and 0.5 gives 600, the upper of
        // the two middle values. It needs at least one value.
        return sorted[(int)Math.Min(sorted.Length - 1, Math.Floor(p * sorted.Length))];
    }

    /// <summary>Strokes of 24 px a frame over the list, each 30 frames long, then one frame up; the direction turns at either end of the list.</summary>
    private sealed class Finger(Runtime runtime, Func<float, Vector2> at, ScrollView list)
    {
        private int frame;
        private bool upward = true;

        public void Move()
        {
            // Steps 0 to 29 hold the finger down and step 30 lifts it, so each stroke begins with
            // a fresh press.
            var step = frame % 31;
            frame++;
            if (step == 30)
            {
                runtime.Input.InjectPointer(at(upward ? 0.1f : 0.9f), false);
                // The direction is decided only while the finger is up, so no stroke reverses
                // halfway. The small margins accept a position that stops just short of 0 or 1.
                var y = list.NormalizedPosition.Y;
                if (upward && y >= 0.999f)
                    upward = false;
                else if (!upward && y <= 0.001f)
                    upward = true;
                return;
            }

            var start = upward ? 0.85f : 0.15f;
            // Turns pixels into a share of the list's height. In a list 960 high, a step is 0.025,
            // so an upward stroke goes from 0.85 down to 0.125 at step 29 and stays inside the
            // list.
            var travel = step * 24f / list.Rect.Size.Y;
            runtime.Input.InjectPointer(at(upward ? start - travel : start + travel), true);
        }
    }
}
