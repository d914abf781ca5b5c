/*
 * Builds a small screen with one lit image, runs paced frames for two seconds and records when the
 * sprite changes, to check both the interval and the number of frames spent on it.
 */
using Glimmer.Wheel;
using Kivo.Engine;
using Kivo.Engine.Rendering;
using Kivo.Engine.Ui;

namespace Kivo.Game.Tests.Wheel;

/// <summary>The rim's chasing lights step on time even when nothing else asks the loop for frames.</summary>
public sealed class WheelPointLightTests : GameTest
{
    [Fact]
    public void The_lights_step_every_duration_on_an_otherwise_still_screen_without_the_full_frame_rate()
    {
        var root = new Node("Screen");
        root.AddComponent<Canvas>();
        var rim = new Node("Rim", root);
        rim.Rect.SetSize(200, 200);
        var image = rim.AddComponent<Image>();
        Sprite Lit(byte shade) => new(Host.Backend.CreateTexture(2, 2, Enumerable.Repeat(new Color32(shade, shade, 0, 255), 4).ToArray()));
        var sprites = new[] { Lit(100), Lit(200) };
        image.Sprite = sprites[0];
        var light = rim.AddComponent<WheelPointLight>();
        light.image = image;
        light.lightImages = sprites;
        light.lightDuration = 0.4f;
        Host.Step(2);
        var start = Runtime.Time.RealtimeSinceStartup;
        var steps = new List<double>();
        // With two different sprites each step changes the reference, so comparing with the last
        // one shown finds it.
        var shown = image.Sprite;
        var frames = 0;
        while (Runtime.Time.RealtimeSinceStartup - start < 2)
        {
            frames += Host.RunPaced(0.01);
            if (image.Sprite != shown)
            {
                shown = image.Sprite;
                steps.Add(Runtime.Time.Time);
            }
        }

        // Two seconds hold five steps of 0.4 s.
        Assert.True(steps.Count == 5, $"steps at {string.Join(", ", steps)}");
        for (var i = 1; i < steps.Count; i++)
            Assert.Equal(0.4, steps[i] - steps[i - 1], 2);
        // Fewer than 60 frames in two seconds means an average below 30 a second, so the lights
        // may wake the loop but not keep it running flat out.
        Assert.True(frames < 60, $"{frames} frames in 2 s");
    }
}
