/*
 * Builds the engine's showcase scene in a headless host and drives it as a player would, by
 * clicking nodes found by path and letting frames pass. The tests read back label text, scale,
 * toggle state and knob position to see that the animations arrive where they should.
 */
using System.Numerics;
using Kivo.Engine.Hosting;
using Kivo.Engine.Raylib.Showcase;
using Kivo.Engine.Ui;

namespace Kivo.Engine.Tests.Showcase;

public sealed class EngineShowcaseTests
{
    [Fact]
    public void Play_button_counts_clicks_bounces_and_goes_back_to_breathing()
    {
        using var host = new HeadlessHost();
        EngineShowcase.Build(host.Runtime);
        host.Step();

        host.Click("Showcase/PlayButton");
        host.Step();
        Assert.Equal("PLAYED ×1", host.Find("Showcase/PlayButton/Label").GetComponent<Text>()!.Value);
        var rect = host.Find("Showcase/PlayButton").Rect;
        // The bounce is short and its peak may fall on any frame, so the largest scale over the 12
        // frames is kept instead of sampling one moment.
        float peak = 0;
        for (int i = 0; i < 12; i++)
        {
            host.Step();
            peak = MathF.Max(peak, rect.LocalScale.X);
        }
        Assert.True(peak > 1.1f, $"the click bounce peaked at {peak}");

        // After the bounce the idle pulse runs between 1 and 1.05 again.
        host.AdvanceSeconds(1);
        // Both start at the opposite extreme, so the first sample replaces them. The range is
        // gathered over 120 frames so that it takes in the low and the high end of the pulse.
        float low = float.MaxValue, high = 0;
        for (int i = 0; i < 120; i++)
        {
            host.Step();
            low = MathF.Min(low, rect.LocalScale.X);
            high = MathF.Max(high, rect.LocalScale.X);
        }
        Assert.InRange(low, 0.99f, 1.01f);
        Assert.InRange(high, 1.04f, 1.06f);
    }

    [Fact]
    public void Sound_toggle_slides_its_knob_to_the_off_side_and_back()
    {
        using var host = new HeadlessHost();
        EngineShowcase.Build(host.Runtime);
        host.Step();
        var knob = host.Find("Showcase/Card/SoundToggle/Knob").Rect;
        var toggle = host.Find("Showcase/Card/SoundToggle").GetComponent<Toggle>()!;

        host.Click("Showcase/Card/SoundToggle");
        // Half a second lets the slide finish; the position is compared exactly, so the knob must
        // have come to rest. The first click turns the toggle off, which means the showcase builds
        // it switched on.
        host.AdvanceSeconds(0.5);
        Assert.False(toggle.IsOn);
        Assert.Equal(new Vector2(-24, 0), knob.AnchoredPosition);

        host.Click("Showcase/Card/SoundToggle");
        host.AdvanceSeconds(0.5);
        Assert.True(toggle.IsOn);
        Assert.Equal(new Vector2(24, 0), knob.AnchoredPosition);
    }
}
