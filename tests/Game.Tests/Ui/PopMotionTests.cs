/*
 * Tests how popups move in and out, and how PopAnimationSystem scales a view as it appears and
 * closes. The popup tests mostly build their popup through OpenMoving with known start values,
 * advance the host by fractions of a second and compare position and scale with fixed poses.
 * Opening puts the content at its start pose at once, so that pose can be checked before time
 * passes. OpenMoving leaves duration and close delay at their defaults, so changing those defaults
 * shifts the moments checked here.
 */
using System.Numerics;
using Kivo.Engine;
using Kivo.Engine.Tweening;
using Orin.UiSystem;

namespace Kivo.Game.Tests.Ui;

/// <summary>Popup motions on real time, and the appearance pop of views.</summary>
public sealed class PopMotionTests : UiTestBase
{
    private PopBase OpenMoving(PopType type)
    {
        // The fields are set inside the factory, so they are in place before the popup is shown
        // and its motion reads them.
        Runtime.Resources.RegisterTemplate("Popup/SpinRulePop", () =>
        {
            var root = new Node("SpinRulePop");
            root.Rect.Stretch();
            var content = new Node("Content", root);
            content.Rect.SetSize(400, 300);
            // A rest position away from the origin shows whether a motion returns to where the
            // content lay or merely to zero.
            content.Rect.AnchoredPosition = new Vector2(10, 20);
            var pop = root.AddComponent<PopBase>();
            pop.content = content.Rect;
            pop.popType = type;
            pop.fromX = -800;
            pop.fromY = 1500;
            pop.fromScale = new Vector2(0.2f, 0.2f);
            pop.easeType = Ease.Linear;
            pop.outEaseType = Ease.Linear;
            return root;
        });
        return Popups.OpenPopUI(E_PopupType.SpinRulePop, E_UIType.PopupUI, false)!.GetComponent<PopBase>()!;
    }

    [Theory]
    [InlineData(PopType.HorizontalToCenter)]
    [InlineData(PopType.VerticalToCenter)]
    [InlineData(PopType.ScaleFromCenter)]
    public void OpeningMovesFromTheStartToRestOnRealTimeAndClosingGoesBack(PopType type)
    {
        // With the time scale at 0, a motion tied to scaled time would never leave its start, so
        // arriving at rest proves that real time is used.
        Runtime.Time.TimeScale = 0;
        var pop = OpenMoving(type);
        var content = pop.content!;
        // The rest position has to be remembered separately, because a sliding popup's content has
        // already jumped to its start.
        Assert.Equal(new Vector2(10, 20), pop.contentAnchorPos);
        Assert.Equal(Start(type), (content.AnchoredPosition, content.LocalScale));

        Host.AdvanceSeconds(0.55);
        Assert.Equal((new Vector2(10, 20), Vector2.One), (content.AnchoredPosition, content.LocalScale));

        var closed = 0;
        var preClosed = 0;
        // PreClose has run by the time Close returns, while the close callback is checked only
        // after the motion is over.
        pop.PreClose = () => preClosed++;
        pop.Close(() => closed++);
        Assert.Equal(1, preClosed);
        // After 0.15 s the content has not moved, so closing begins with a wait. The next 0.6 s
        // cover the rest of that wait and the motion out.
        Host.AdvanceSeconds(0.15);
        Assert.Equal((new Vector2(10, 20), Vector2.One), (content.AnchoredPosition, content.LocalScale));
        Host.AdvanceSeconds(0.6);

        Assert.Equal(1, closed);
        Assert.False(pop.Node.ActiveSelf);
        var (position, scale) = Start(type);
        // Only the animated property goes back to its start: the scale for ScaleFromCenter, with
        // the position still at (10, 20), and the position for the two slides, with the scale
        // still at 1.
        Assert.True(Vector2.Distance(type == PopType.ScaleFromCenter ? scale : Vector2.One, content.LocalScale) < 1e-4f);
        Assert.True(Vector2.Distance(type == PopType.ScaleFromCenter ? new Vector2(10, 20) : position, content.AnchoredPosition) < 1e-3f);
    }

    [Theory]
    [InlineData(PopType.ScaleFromCenter)]
    [InlineData(PopType.VerticalToCenter)]
    [InlineData(PopType.HorizontalToCenter)]
    public void KitMotionsMapOntoTheSameKinds(PopType type)
    {
        var motion = type switch
        {
            PopType.VerticalToCenter => Glimmer.Kit.KitPopMotion.SlideUp,
            PopType.HorizontalToCenter => Glimmer.Kit.KitPopMotion.SlideFromLeft,
            _ => Glimmer.Kit.KitPopMotion.Default,
        };
        var pop = new Node("Pop").AddComponent<PopBase>().UseMotion(motion);
        Assert.Equal(type, pop.popType);
        // Besides the kind, all five numbers of the motion must be carried over to the popup.
        Assert.Equal((motion.FromX, motion.FromY, motion.FromScale, motion.Duration, motion.CloseDelay), (pop.fromX, pop.fromY, pop.fromScale, pop.duration, pop.closeDelay));
    }

    [Fact]
    public void ClosingThroughTheManagerDestroysThePopupAfterItsMotion()
    {
        var pop = OpenMoving(PopType.ScaleFromCenter);
        // The manager is called from the close callback, so the node lives through its closing
        // motion and is destroyed afterwards.
        pop.Close(() => Popups.ClosePopUI(E_PopupType.SpinRulePop));
        Host.AdvanceSeconds(0.8);
        Assert.True(pop.Node.IsDestroyed);
        Assert.Empty(Popups.GetPopups(E_PopupType.SpinRulePop));
    }

    [Fact]
    public void DelayCloseWaitsWithoutMotion()
    {
        var pop = OpenMoving(PopType.ScaleFromCenter);
        // Lets the opening finish first, so the full scale at the end shows that DelayClose left
        // the content alone.
        Host.AdvanceSeconds(0.6);
        var closed = false;
        pop.DelayClose(() => closed = true);
        Host.AdvanceSeconds(0.1);
        Assert.True(pop.Node.ActiveSelf);
        // Brings the wait to 0.25 s in total. The popup was still active at 0.1 s, so the delay
        // ends somewhere between the two.
        Host.AdvanceSeconds(0.15);
        Assert.True(closed);
        Assert.False(pop.Node.ActiveSelf);
        Assert.Equal(Vector2.One, pop.content!.LocalScale);
    }

    [Fact]
    public void ShowingAgainReplaysTheOpening()
    {
        var pop = OpenMoving(PopType.HorizontalToCenter);
        Host.AdvanceSeconds(0.6);
        pop.Node.SetActive(false);
        pop.Node.SetActive(true);
        // X is back at the start value of -800, while Y keeps the rest height of 20.
        Assert.Equal(new Vector2(-800, 20), pop.content!.AnchoredPosition);
    }

    [Fact]
    public void AppearancePopSettlesAtFullSizeAndCompletesAfterItsRest()
    {
        var view = new Node("View");
        var anim = view.AddComponent<PopAnimationSystem>();
        Host.Step();
        var effect = anim.Showing;
        // One step in, the view is still slightly small. It passes full size by 0.2 s and is back
        // at exactly 1 about 0.45 s after appearing.
        Assert.InRange(view.Rect.LocalScale.X, 0.94f, 0.97f);

        Host.AdvanceSeconds(0.2);
        Assert.True(view.Rect.LocalScale.X > 1.0f);
        Host.AdvanceSeconds(0.25);
        Assert.Equal(Vector2.One, view.Rect.LocalScale);
        // The size settles before the effect counts as finished; completion follows a rest and is
        // reached by about 0.85 s.
        Assert.False(effect.IsCompleted);
        Host.AdvanceSeconds(0.4);
        Assert.True(effect.IsCompletedSuccessfully);

        anim.CloseAnimation(0.3f);
        Host.AdvanceSeconds(0.35);
        Assert.Equal(Vector2.Zero, view.Rect.LocalScale);
    }

    [Fact]
    public void DestroyingTheViewStopsItsAnimation()
    {
        var view = new Node("View");
        var anim = view.AddComponent<PopAnimationSystem>();
        Host.Step();
        var effect = anim.Showing;
        view.Destroy();
        Host.AdvanceSeconds(1);
        // IsCompleted is also true for a cancelled effect, so this asks only that no one is left
        // waiting on a view that is gone.
        Assert.True(effect.IsCompleted);
        Assert.Equal(0, Runtime.Tweens.Count);
    }

    /// <summary>
    /// Gives the pose expected at the moment of opening, from the values in OpenMoving. A slide
    /// replaces one axis and keeps the other at rest, so horizontal starts at (-800, 20) and
    /// vertical at (10, 1500), while scaling stays at (10, 20) and starts at 0.2.
    /// </summary>
    private static (Vector2 Position, Vector2 Scale) Start(PopType type) => type switch
    {
        PopType.HorizontalToCenter => (new Vector2(-800, 20), Vector2.One),
        PopType.VerticalToCenter => (new Vector2(10, 1500), Vector2.One),
        _ => (new Vector2(10, 20), new Vector2(0.2f)),
    };
}
