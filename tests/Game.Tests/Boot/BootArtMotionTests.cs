using Kivo.Engine;
using Kivo.Engine.Ui;

namespace Kivo.Game.Tests.Boot;

/// <summary>
/// The login screen's art bobs and sways as ambient motion: in whole screen pixels and turns of
/// about a pixel, at the loop's ambient rate, so many frames draw nothing new.
/// </summary>
public sealed class BootArtMotionTests : GameTest
{
    [Fact]
    public void The_login_screens_art_moves_in_whole_pixels_at_the_ambient_rate()
    {
        var root = new Node("Screen");
        root.AddComponent<Canvas>();
        var login = LoginUITemplate.Build();
        login.SetParent(root);
        Host.Step(2);
        var moving = login.GetComponentsInChildren<FloatMotion>().Select(m => m.Node).ToList();
        Assert.Equal(15, moving.Count);
        var rest = moving.ToDictionary(n => n, n => (n.Rect.AnchoredPosition.Y, n.Rect.RotationZ));

        var scale = Runtime.CanvasScale;
        var repeatedBefore = Runtime.RepeatedFrames;
        var seen = new HashSet<float>();
        for (var frame = 0; frame < 240; frame++)
        {
            Host.Step();
            foreach (var node in moving)
            {
                var pixels = (rest[node].Y - node.Rect.AnchoredPosition.Y) * (node.Parent!.Rect.WorldScale.Y * scale);
                Assert.True(Math.Abs(pixels - MathF.Round(pixels)) < 1e-3f, $"{node.Path} is {pixels} px off its rest");
                seen.Add(MathF.Round(pixels));
            }
        }

        // The bobs reach their full height, one pixel at a time; frames that would look the same repeat.
        Assert.Contains(13f, seen);
        Assert.True(Runtime.RepeatedFrames - repeatedBefore > 10, $"{Runtime.RepeatedFrames - repeatedBefore} frames repeated");
        Assert.Equal(FrameRate.Ambient, Runtime.Pace);
        Assert.InRange(Host.RunPaced(1), 29, 31);
    }
}
