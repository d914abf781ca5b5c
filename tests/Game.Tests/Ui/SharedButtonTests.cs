/*
 * Sends pointer input to ScalebleButton and checks its scale, its sound hook and its clicks, then
 * checks how two kinds of scroll container respond to drags. The button tests share MakeButton,
 * which returns a button on the main canvas together with its counters; the scroll tests build
 * their own viewport and content on that canvas. The host is stepped once after building and
 * before any input.
 */
using System.Numerics;
using Kivo.Engine;
using Kivo.Engine.Ui;
using Orin.UiSystem;

namespace Kivo.Game.Tests.Ui;

/// <summary>Press feedback of buttons and the scroll container that cannot be dragged.</summary>
public sealed class SharedButtonTests : UiTestBase
{
    /// <summary>
    /// The counters are one-element arrays so that the lambdas and the caller share them; a
    /// returned int would be a copy fixed at zero.
    /// </summary>
    private (ScalebleButton Button, int[] Sounds, int[] Clicks) MakeButton()
    {
        var canvas = Views.GetCanvas(E_UIType.MainUI);
        var node = new Node("Pressable", canvas.Node);
        node.Rect.SetSize(200, 100);
        node.AddComponent<Shape>();
        var button = node.AddComponent<ScalebleButton>();
        var sounds = new int[1];
        var clicks = new int[1];
        // The hook is static, so this assignment replaces it for every ScalebleButton, not just
        // the one made here.
        ScalebleButton.playButtonSound = () => sounds[0]++;
        button.OnClick.AddListener(() => clicks[0]++);
        Host.Step();
        return (button, sounds, clicks);
    }

    /// <summary>
    /// The rectangle is in canvas units while pointer input is in screen pixels, so the centre is
    /// multiplied by the canvas scale.
    /// </summary>
    private Vector2 Centre(Node node) => node.Rect.WorldRect.Center * Views.GetCanvas(E_UIType.MainUI).Scale;

    [Fact]
    public void PressShrinksAndReleaseSpringsBackThroughOverscale()
    {
        var (button, sounds, clicks) = MakeButton();
        Runtime.Input.InjectPointer(Centre(button.Node), true);
        // While the pointer is still down, the sound has played once and the button has settled at
        // 0.9 of its size.
        Host.AdvanceSeconds(0.25);
        Assert.Equal(1, sounds[0]);
        Assert.Equal(new Vector2(0.9f), button.Rect.LocalScale);

        Runtime.Input.InjectPointer(Centre(button.Node), false);
        Host.AdvanceSeconds(0.1);
        // A tenth of a second after release the button is larger than normal, between 1.05 and
        // 1.1; another 0.12 s brings it back to exactly 1.
        Assert.InRange(button.Rect.LocalScale.X, 1.05f, 1.1f);
        Host.AdvanceSeconds(0.12);
        Assert.Equal(Vector2.One, button.Rect.LocalScale);
        Assert.Equal(1, clicks[0]);
    }

    [Fact]
    public void ButtonThatIsNotInteractableGivesNoFeedback()
    {
        var (button, sounds, clicks) = MakeButton();
        button.Interactable = false;
        Host.Click(button.Node);
        Host.AdvanceSeconds(0.3);
        Assert.Equal(0, sounds[0]);
        Assert.Equal(Vector2.One, button.Rect.LocalScale);
        Assert.Equal(0, clicks[0]);
    }

    [Fact]
    public void DestroyingThePressedButtonStopsItsAnimation()
    {
        var (button, _, _) = MakeButton();
        Runtime.Input.InjectPointer(Centre(button.Node), true);
        // This step lets the press begin its animation, so the node is destroyed with the pointer
        // still down and a tween under way.
        Host.Step();
        button.Node.Destroy();
        Host.Step();
        Assert.Equal(0, Runtime.Tweens.Count);
    }

    [Fact]
    public void DragStartingOnTheButtonDoesNotScrollWhatLiesBelow()
    {
        var canvas = Views.GetCanvas(E_UIType.MainUI);
        var viewport = new Node("List", canvas.Node);
        viewport.Rect.SetSize(400, 600);
        viewport.AddComponent<Shape>();
        var content = new Node("Content", viewport);
        content.Rect.SetAnchor(new Vector2(0.5f, 0));
        // Content 2000 high in a viewport 600 high leaves 1400 to scroll, so an unchanged position
        // cannot come from a lack of room.
        content.Rect.SetSize(400, 2000);
        var scroll = viewport.AddComponent<ScrollView>();
        scroll.Content = content;
        var row = new Node("Row", content);
        row.Rect.SetAnchor(new Vector2(0.5f, 0));
        row.Rect.AnchoredPosition = new Vector2(0, 100);
        row.Rect.SetSize(300, 200);
        row.AddComponent<Shape>();
        row.AddComponent<ScalebleButton>();
        Host.Step();
        var before = scroll.ContentPosition;

        // The drag begins on the row, whose button takes it, so the list around it must not move.
        Host.Drag("MainUI_canvas/List/Content/Row", new Vector2(0.5f, 0.9f), new Vector2(0.5f, 0.1f));
        Host.AdvanceSeconds(0.3);
        Assert.Equal(before, scroll.ContentPosition);

        // This drag begins near the edge of the list, away from the row. That it scrolls shows the
        // button, not the setup, held the list still before.
        Host.Drag("MainUI_canvas/List", new Vector2(0.5f, 0.95f), new Vector2(0.5f, 0.6f));
        Host.AdvanceSeconds(0.3);
        Assert.NotEqual(before, scroll.ContentPosition);
    }

    [Fact]
    public void UndragableScrollRectMovesOnlyByCode()
    {
        var canvas = Views.GetCanvas(E_UIType.MainUI);
        var viewport = new Node("List", canvas.Node);
        viewport.Rect.SetSize(400, 400);
        viewport.AddComponent<Shape>();
        var content = new Node("Content", viewport);
        content.Rect.SetAnchor(new Vector2(0.5f, 0));
        content.Rect.SetSize(400, 2000);
        var list = viewport.AddComponent<UndragableScrollRect>();
        list.ScrollView.Content = content;
        Host.Step();
        var before = list.ScrollView.ContentPosition;

        // The same drag would move an ordinary scroll view, as the content is five times as high
        // as the viewport.
        Host.Drag("MainUI_canvas/List", new Vector2(0.5f, 0.9f), new Vector2(0.5f, 0.1f));
        Host.AdvanceSeconds(0.5);
        Assert.Equal(before, list.ScrollView.ContentPosition);

        // Code can still set the position, and the step afterwards shows that the container does
        // not put it back.
        list.ScrollView.ContentPosition = before + new Vector2(0, -300);
        Host.Step();
        Assert.NotEqual(before, list.ScrollView.ContentPosition);
    }
}
