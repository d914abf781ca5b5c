/*
 * Checks when the runtime draws a new picture and when it shows the last one again.
 * Screen.NewFramesOver is the measure: it steps the host and subtracts the growth of
 * RepeatedFrames from the number of steps. Build makes a settled screen holding one node for each
 * kind of change, and the tests alter it and compare the count. Steps advance the clock by a
 * sixtieth of a second, so 60 frames stand for one second in the timer and tween cases.
 */
using System.Numerics;
using Kivo.Engine.Hosting;
using Kivo.Engine.Rendering;
using Kivo.Engine.Tweening;
using Kivo.Engine.Ui;
using R3;

namespace Kivo.Engine.Tests.Rendering;

public class StillFrameTests
{
    private sealed class Screen
    {
        public required HeadlessHost Host { get; init; }
        public required Node Card { get; init; }
        public required Text Label { get; init; }
        public required Button Button { get; init; }
        public required Texture Picture { get; init; }
        public required Text Beside { get; init; }

        /// <summary>Steps the frames and answers how many of them were new (not shown again).</summary>
        public long NewFramesOver(int frames)
        {
            var before = Host.Runtime.RepeatedFrames;
            Host.Step(frames);
            return frames - (Host.Runtime.RepeatedFrames - before);
        }
    }

    /// <summary>
    /// The two steps at the end draw the screen for the first time, so a test starts from a picture
    /// that can be repeated.
    /// </summary>
    private static Screen Build(HeadlessHost host)
    {
        var root = new Node("UI");
        root.AddComponent<Canvas>();
        var card = new Node("Card", root);
        card.Rect.SetSize(300, 200);
        card.AddComponent<Shape>().CornerRadius = 20;
        var label = new Node("Label", card).AddComponent<Text>();
        label.Value = "12:00";
        var buy = new Node("Buy", root);
        buy.Rect.SetAnchor(new Vector2(0.5f, 1));
        buy.Rect.AnchoredPosition = new Vector2(0, -100);
        buy.Rect.SetSize(300, 90);
        buy.AddComponent<Image>();
        var button = buy.AddComponent<Button>();
        var picture = host.Backend.CreateTexture(4, 4, new Color32[16]);
        var pic = new Node("Picture", root);
        pic.Rect.SetSize(64, 64);
        pic.AddComponent<RawImage>().Texture = picture;
        // A page parked right of the screen, as tab pages wait beside it.
        var page = new Node("Page", root);
        page.Rect.SetAnchor(new Vector2(0, 0.5f));
        // The default screen is 720 wide, so x 2000 puts the page fully outside. Its text can
        // change without changing the picture, until a later case moves it in.
        page.Rect.AnchoredPosition = new Vector2(2000, 0);
        page.Rect.SetSize(400, 100);
        var beside = page.AddComponent<Text>();
        beside.Value = "00:10";
        host.Step(2);
        return new Screen { Host = host, Card = card, Label = label, Button = button, Picture = picture, Beside = beside };
    }

    [Fact]
    public void A_still_screen_is_shown_again_and_every_kind_of_change_brings_a_new_frame()
    {
        using var host = new HeadlessHost();
        var screen = Build(host);
        Assert.Equal(0, screen.NewFramesOver(30));

        // The cases share one screen and run in order: the page that moves in last is the one
        // whose text changed unseen just before. Frames is how many steps to measure after the
        // change. The tween of 0.5 seconds fills its 30 frames, and the tap has 0 because Click
        // steps the host itself.
        var cases = new (string What, Action Change, int Frames, Func<long, bool> Expected)[]
        {
            ("a text change", () => screen.Label.Value = "11:59", 1, n => n == 1),
            ("a tween", () => screen.Card.Rect.TweenAnchorPosX(120, 0.5f), 30, n => n == 30),
            ("a tap", () => host.Click(screen.Button.Node), 0, n => n >= 1),
            ("new pixels in a texture", () => host.Backend.UpdateTexture(screen.Picture, 0, 0, 1, 1, [new Color32(255, 0, 0, 255)]), 1, n => n == 1),
            ("a layout change", () => screen.Card.Rect.SetSize(310, 200), 1, n => n == 1),
            ("a node hidden", () => screen.Label.Node.SetActive(false), 1, n => n == 1),
            ("a colour", () => screen.Button.Node.GetComponent<Image>()!.Color = Color.Red, 1, n => n == 1),
            ("a text beside the screen", () => screen.Beside.Value = "00:09", 1, n => n == 0),
            ("that page moved onto the screen", () => screen.Beside.Node.Rect.AnchoredPosition = new Vector2(100, 0), 1, n => n == 1),
        };
        foreach (var (what, change, frames, expected) in cases)
        {
            var before = host.Runtime.RepeatedFrames;
            // Some changes step the host while they run, so both counters are read first and those
            // frames are included.
            var stepped = host.Backend.FrameCount;
            change();
            var stepsInChange = host.Backend.FrameCount - stepped;
            // Operands are evaluated from left to right, so RepeatedFrames is read before
            // NewFramesOver steps on. Swapping the terms would count the repeats of the later
            // steps twice.
            var changed = stepsInChange - (host.Runtime.RepeatedFrames - before) + screen.NewFramesOver(frames);
            Assert.True(expected(changed), $"{what}: {changed} new frames");
            // Once the change is over the screen is still again.
            screen.NewFramesOver(30);
            Assert.Equal(0, screen.NewFramesOver(10));
        }
    }

    [Fact]
    public void A_countdown_ticking_once_a_second_costs_one_new_frame_a_second()
    {
        using var host = new HeadlessHost();
        var screen = Build(host);
        var left = 60;
        using var tick = Observable.Interval(TimeSpan.FromSeconds(1)).Subscribe(_ => screen.Label.Value = $"00:{--left:00}");
        // Skips the first second, with the first tick in it. The 180 frames after that hold three
        // ticks, and the label has counted four in all, from 60 to 56.
        screen.NewFramesOver(60);

        Assert.Equal(3, screen.NewFramesOver(180));
        Assert.Equal("00:56", screen.Label.Value);
    }

    [Fact]
    public void A_render_target_job_is_always_a_new_frame()
    {
        using var host = new HeadlessHost();
        var screen = Build(host);
        using var target = host.Backend.CreateRenderTarget(32, 32);
        host.Runtime.RenderNodeTo(target, screen.Card, Color.Clear, null);

        // Nothing on the screen changes, yet two of the ten frames are new: the job makes more
        // than its own frame count as new, and the remaining eight are repeats.
        Assert.Equal(2, screen.NewFramesOver(10));
    }
}
