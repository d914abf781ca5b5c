/*
 * Drives toggles, sliders, scroll views and input fields through simulated clicks, drags, typing
 * and key presses, then checks their state and events. Each test creates a headless host first,
 * builds a small tree under a canvas root named UI, and steps one frame before sending input.
 * Clicks and drags address their target by its path from that root, so node names are part of the
 * test setup. Listeners collect events into local lists or counters, which lets the tests check
 * order and number as well as the final state.
 */
using System.Numerics;
using Kivo.Engine.Hosting;
using Kivo.Engine.Input;
using Kivo.Engine.Ui;

namespace Kivo.Engine.Tests.Ui;

public class ControlTests
{
    /// <summary>
    /// Turning one toggle on turns the previous one off first, so the A- event comes before B+. A
    /// second click on the active toggle is ignored without an event unless the group allows none
    /// to be on.
    /// </summary>
    [Theory]
    [InlineData(false, "A B B", "A+ A- B+", "B")]
    [InlineData(true, "A B B", "A+ A- B+ B-", "")]
    [InlineData(false, "C A", "C+ C- A+", "A")]
    public void ToggleGroupsKeepAtMostOneOn(bool allowSwitchOff, string clicks, string expectedEvents, string expectedOn)
    {
        using var host = new HeadlessHost();
        var root = Canvas();
        var group = root.AddComponent<ToggleGroup>();
        group.AllowSwitchOff = allowSwitchOff;
        var events = new List<string>();
        var names = new[] { "A", "B", "C" };
        for (var i = 0; i < names.Length; i++)
        {
            var n = new Node(names[i], root);
            // Anchors at 0.2, 0.5 and 0.8 of the width put the toggles side by side, so a click on
            // one does not land on another.
            n.Rect.SetAnchor(new Vector2(0.2f + (i * 0.3f), 0.5f));
            n.Rect.SetSize(100, 100);
            n.AddComponent<Image>();
            var check = new Node("Check", n).AddComponent<Image>();
            var toggle = n.AddComponent<Toggle>();
            toggle.Checkmark = check;
            toggle.Group = group;
            // The listener needs a copy made in this pass. Capturing i instead would leave each
            // listener reading names[3] after the loop, which is out of range.
            var name = names[i];
            toggle.OnValueChanged.AddListener(on => events.Add(name + (on ? "+" : "-")));
        }

        host.Step();
        foreach (var c in clicks.Split(' '))
        {
            host.Click("UI/" + c);
        }

        Assert.Equal(expectedEvents, string.Join(' ', events));
        // With no toggle on, the active toggle is null and becomes an empty string, matching the
        // row that switches B off again.
        Assert.Equal(expectedOn, group.ActiveToggle?.Node.Name ?? string.Empty);
        foreach (var t in group.Toggles)
        {
            Assert.Equal(t.IsOn, t.Checkmark!.Enabled);
        }
    }

    [Fact]
    public void SlidersFollowPressAndDragAndMoveTheirFillAndHandle()
    {
        using var host = new HeadlessHost();
        var root = Canvas();
        var bar = new Node("Volume", root);
        bar.Rect.SetSize(400, 40);
        bar.AddComponent<Image>();
        var fillArea = new Node("FillArea", bar);
        fillArea.Rect.Stretch();
        var fill = new Node("Fill", fillArea);
        fill.Rect.Stretch();
        var handle = new Node("Handle", fillArea);
        handle.Rect.SetSize(40, 40);
        var slider = bar.AddComponent<Slider>();
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        slider.FillRect = fill.Rect;
        slider.HandleRect = handle.Rect;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        host.Step();

        // Drag points are fractions of the target's rect. The press at 0.3 already sets 0.3 × 10 =
        // 3, which is the first event, and the end at 1.2 lies past the right edge, so the value
        // stops at 10.
        host.Drag("UI/Volume", new Vector2(0.3f, 0.5f), new Vector2(1.2f, 0.5f), 3);
        Assert.Equal(10, slider.Value);
        Assert.Equal(3, values[0]);
        // At the maximum the value is 1 as a fraction of the range, and the fill's right anchor
        // and the handle's left anchor both sit there.
        Assert.Equal(1, fill.Rect.AnchorMax.X);
        Assert.Equal(1, handle.Rect.AnchorMin.X);

        // Turning interaction off blocks pointer input. Assigning 25 from code must still not take
        // the value past the maximum of 10.
        slider.Interactable = false;
        host.Click("UI/Volume");
        Assert.Equal(10, slider.Value);
        slider.Value = 25;
        Assert.Equal(10, slider.Value);
    }

    [Fact]
    public void ScrollViewsClampCoastAndCanBePositionedByCode()
    {
        using var host = new HeadlessHost();
        var root = Canvas();
        var list = new Node("List", root);
        list.Rect.Stretch(0, 200, 0, 200); // 880 high
        list.AddComponent<Image>();
        var scroll = list.AddComponent<ScrollView>();
        scroll.Content.Rect.SizeDelta = new Vector2(0, 3000);
        host.Step();

        // Normalized 0 is the top and 1 the bottom. The content can travel 3000 - 880 = 2120, and
        // it moves towards negative Y as the list scrolls down.
        scroll.NormalizedPosition = new Vector2(0, 1);
        Assert.Equal(-2120, scroll.Content.Rect.LocalRect.Y, 2);
        scroll.ContentPosition = new Vector2(0, 500); // past the top
        Assert.Equal(0, scroll.Content.Rect.LocalRect.Y, 2);
        scroll.NormalizedPosition = new Vector2(0, 0.5f);
        Assert.Equal(0.5f, scroll.NormalizedPosition.Y, 3);

        // A quick flick up keeps moving after the release, then stops.
        scroll.NormalizedPosition = Vector2.Zero;
        // Half of the 880 height is a drag of 440 in four steps. The check below asks only for
        // more than 300, so the exact distance lost at the start of a drag does not matter.
        host.Drag("UI/List", new Vector2(0.5f, 0.8f), new Vector2(0.5f, 0.3f), 4);
        var released = scroll.Content.Rect.LocalRect.Y;
        Assert.True(released < -300, $"dragged to {released}");
        host.Step(10);
        Assert.True(scroll.Content.Rect.LocalRect.Y < released - 10, "no inertia");
        host.AdvanceSeconds(5);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        // Coasting must stop within the range as well; the 0.01 allows for float error.
        Assert.True(scroll.Content.Rect.LocalRect.Y >= -2120.01f);

        var still = scroll.ContentPosition;
        scroll.DragEnabled = false;
        host.Drag("UI/List", new Vector2(0.5f, 0.8f), new Vector2(0.5f, 0.3f), 4);
        Assert.Equal(still, scroll.ContentPosition);
    }

    /// <summary>
    /// Columns are content type, character limit, typed text and expected text. A limit of 0 means
    /// no limit. The integer type takes a minus only at the front, and the decimal type takes only
    /// one point, so refused characters drop out while the rest are kept.
    /// </summary>
    public static TheoryData<InputContentType, int, string, string> Typing => new()
    {
        { InputContentType.Standard, 0, "Ann Lee", "Ann Lee" },
        { InputContentType.Standard, 5, "abcdefg", "abcde" },
        { InputContentType.IntegerNumber, 0, "-12a3-", "-123" },
        { InputContentType.DecimalNumber, 0, "1.5.2", "1.52" },
        { InputContentType.Alphanumeric, 0, "a b!c9", "abc9" },
    };

    [Theory]
    [MemberData(nameof(Typing))]
    public void InputFieldsTakeTypedTextAndReportTheEndOfAnEdit(InputContentType type, int limit, string typed, string expected)
    {
        using var host = new HeadlessHost();
        var root = Canvas();
        var n = new Node("Name", root);
        n.Rect.SetSize(400, 80);
        n.AddComponent<Image>();
        var field = n.AddComponent<InputField>();
        field.ContentType = type;
        field.CharacterLimit = limit;
        field.Placeholder = "Your name";
        var ended = new List<string>();
        var changes = 0;
        field.OnEndEdit.AddListener(ended.Add);
        field.OnValueChanged.AddListener(_ => changes++);
        host.Step();
        Assert.True(field.PlaceholderComponent.Enabled);

        host.Click("UI/Name");
        Assert.True(field.IsFocused);
        host.TypeText(typed);
        Assert.Equal(expected, field.Text);
        Assert.Equal(expected, field.TextComponent.Value);
        Assert.False(field.PlaceholderComponent.Enabled);
        host.PressKeys(EditKeys.Backspace);
        // The slice removes one char, so each expected text in the data has to be non-empty and
        // end in a character that is a single UTF-16 unit.
        Assert.Equal(expected[..^1], field.Text);
        // The whole typed string counts as one change and the backspace as the second, however
        // many characters were typed or refused.
        Assert.Equal(2, changes);
        Assert.Empty(ended);

        host.PressKeys(EditKeys.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal([expected[..^1]], ended);
        // Focus is gone after Enter, so further typing must not reach the field.
        host.TypeText("zz");
        Assert.Equal(expected[..^1], field.Text);
    }

    /// <summary>
    /// The limit counts UTF-16 units, and the emoji takes two. With a limit of 3, the first emoji
    /// fits and the second would need a fourth unit. Backspace removes both halves together.
    /// </summary>
    [Theory]
    [InlineData(0, "a🎰", "a🎰", "a")]
    [InlineData(2, "a🎰", "a", "")]      // no room for both halves: the character is refused whole
    [InlineData(3, "🎰🎰", "🎰", "")]
    [InlineData(0, "a|b", "ab", "a")]       // "|" stands for half a pair on its own, which is no character
    public void CharactersBeyondTheBasicPlaneStayWhole(int limit, string typed, string expected, string afterBackspace)
    {
        using var host = new HeadlessHost();
        var n = new Node("Name", Canvas());
        n.Rect.SetSize(400, 80);
        n.AddComponent<Image>();
        var field = n.AddComponent<InputField>();
        field.CharacterLimit = limit;
        host.Step();

        host.Click("UI/Name");
        host.TypeText(typed.Replace('|', '\ud800'));
        Assert.Equal(expected, field.Text);
        host.PressKeys(EditKeys.Backspace);
        Assert.Equal(afterBackspace, field.Text);

        // Text set from code goes through the limit too. Cutting "a🎰" after two units would leave
        // a lone first half at the end, which is what the next check rules out.
        field.Text = typed.Replace("|", "", StringComparison.Ordinal);
        Assert.False(field.Text.Length > 0 && char.IsHighSurrogate(field.Text[^1]), "the limit cut a pair in half");
    }

    [Fact]
    public void PressingElsewhereOrBackEndsTheEdit()
    {
        using var host = new HeadlessHost();
        var root = Canvas();
        var n = new Node("Field", root);
        n.Rect.SetSize(400, 80);
        n.AddComponent<Image>();
        var field = n.AddComponent<InputField>();
        var ended = 0;
        field.OnEndEdit.AddListener(_ => ended++);
        var other = new Node("Other", root);
        other.Rect.SetAnchor(new Vector2(0.5f, 1));
        other.Rect.SetSize(100, 100);
        other.AddComponent<Image>();
        host.Step();

        host.Click("UI/Field");
        host.Click("UI/Other");
        Assert.False(field.IsFocused);
        Assert.Equal(1, ended);

        // Back while typing only ends the edit; the next back reaches the game.
        var backs = 0;
        host.Runtime.Input.OnBack.AddListener(() => backs++);
        host.Click("UI/Field");
        host.PressBack();
        Assert.False(field.IsFocused);
        // The first back press closes the edit, giving a second end event, and is used up there,
        // so the game's listener has not run yet.
        Assert.Equal((2, 0), (ended, backs));
        host.PressBack();
        Assert.Equal(1, backs);
    }

    /// <summary>
    /// Callers create the host before calling this. The name UI is the first part of the paths used
    /// for clicks and drags.
    /// </summary>
    private static Node Canvas()
    {
        var root = new Node("UI");
        root.AddComponent<Canvas>();
        return root;
    }
}
