/*
 * Sends fake mouse input through a second X connection to a window whose button fills the canvas,
 * and checks that a press and release seen in one poll give one click. The pointer is moved and
 * noticed first; then both button events go out with no frame between them.
 */
using System.Runtime.InteropServices;
using Kivo.Engine.Raylib.Testing;
using Kivo.Engine.Ui;
using Rl = Raylib_cs.Raylib;

namespace Kivo.Engine.Tests.Raylib;

[Collection(RaylibWindowCollection.Name)]
public sealed class RaylibQuickTapTests
{
    // A press and a release sent together reach the window in one event poll, as a touchpad
    // tap or scripted input does.
    [DisplayFact]
    public void A_press_and_release_within_one_frame_clicks_the_button()
    {
        using var scene = new WindowScene(installR3Providers: false);
        var root = new Node("UI");
        root.AddComponent<Canvas>();
        var node = new Node("Button", root);
        node.Rect.Stretch();
        node.AddComponent<Shape>().Color = Color.White;
        var clicks = 0;
        node.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        scene.Step(3);

        var display = XOpenDisplay(0);
        Assert.NotEqual(0, display);
        try
        {
            var at = Rl.GetWindowPosition();
            // Screen -1 means the one the pointer is on. A result of 0 means the event was not
            // sent.
            Assert.NotEqual(0, XTestFakeMotionEvent(display, -1, (int)at.X + 300, (int)at.Y + 600, 0));
            XSync(display, 0);
            // Lets the scene take in the new pointer position before the press arrives.
            scene.Step(3);
            XTestFakeButtonEvent(display, 1, 1, 0);
            XTestFakeButtonEvent(display, 1, 0, 0);
            // Sends both buffered events together. A step between them would split the tap over
            // two frames and miss the case.
            XSync(display, 0);
            scene.StepUntil(() => clicks > 0, "the click", 10);
        }
        finally
        {
            XCloseDisplay(display);
        }

        // The wait ends at the first click, so this also catches a tap counted twice in that
        // frame.
        Assert.Equal(1, clicks);
    }

    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay(nint name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);

    [DllImport("libX11.so.6")]
    private static extern int XSync(nint display, int discard);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeMotionEvent(nint display, int screen, int x, int y, ulong delay);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeButtonEvent(nint display, uint button, int isPress, ulong delay);
}
