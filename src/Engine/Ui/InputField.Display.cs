/*
 * Holds the text rules and the display of the input field. Update passes typed characters to
 * TryAppend, which changes only the stored string, and then calls RefreshDisplay once to copy it
 * to the label, toggle the placeholder and move the caret. Text set from code is cut by Limit but
 * not checked by Accepts.
 */
namespace Kivo.Engine.Ui;

public sealed partial class InputField
{
    private Text MakeLabel(string name, Color color)
    {
        var n = new Node(name, Node);
        n.Rect.Stretch(Padding, 0, Padding, 0);
        var t = n.AddComponent<Text>();
        t.Color = color;
        t.FontSize = 30;
        t.Alignment = TextAlign.Left;
        t.Wrap = false;
        t.RichText = false;
        t.Overflow = TextOverflow.Overflow;
        return t;
    }

    /// <summary>
    /// Returns whether the text changed. A surrogate arriving without its partner is refused, since
    /// half a pair is no valid character.
    /// </summary>
    private bool TryAppend(char c)
    {
        if (char.IsControl(c) || char.IsSurrogate(c) || !HasRoomFor(1) || !Accepts(c))
        {
            return false;
        }

        text += c;
        return true;
    }

    // A character beyond the basic plane is two units: it goes in whole or not at all.
    private bool TryAppend(char high, char low)
    {
        // Testing the high half is enough: it is neither an ASCII digit nor letter, so the number
        // and alphanumeric types refuse the pair.
        if (!HasRoomFor(2) || !Accepts(high))
        {
            return false;
        }

        text = string.Concat(text, high.ToString(), low.ToString());
        return true;
    }

    /// <summary>
    /// Counts UTF-16 units, not visible characters: with a limit of 5 and 4 units stored, a letter
    /// fits but a pair does not.
    /// </summary>
    private bool HasRoomFor(int units) => characterLimit == 0 || text.Length + units <= characterLimit;

    /// <summary>Length of the text without its last character (a surrogate pair counts as one).</summary>
    private int LengthWithoutLast() =>
        text.Length >= 2 && char.IsSurrogatePair(text[^2], text[^1]) ? text.Length - 2 : text.Length - 1;

    /// <summary>
    /// Judges a character by the text before it. Typing only appends, so a minus is accepted only
    /// as the first character and a decimal point only once.
    /// </summary>
    private bool Accepts(char c) => contentType switch
    {
        InputContentType.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && text.Length == 0),
        InputContentType.DecimalNumber => char.IsAsciiDigit(c) || (c == '-' && text.Length == 0) || (c == '.' && !text.Contains('.')),
        InputContentType.Alphanumeric => char.IsAsciiLetterOrDigit(c),
        InputContentType.EmailAddress => !char.IsWhiteSpace(c),
        _ => true,
    };

    private string Limit(string value)
    {
        if (characterLimit == 0 || value.Length <= characterLimit)
        {
            return value;
        }

        // Never cut a surrogate pair in half.
        var cut = char.IsSurrogatePair(value[characterLimit - 1], value[characterLimit]) ? characterLimit - 1 : characterLimit;
        // With a limit of 3, two letters followed by a pair are cut to the two letters.
        return value[..cut];
    }

    private void RefreshDisplay()
    {
        // Properties can be set before Awake has made the labels. Awake creates the placeholder
        // before the text label, so this one check covers both.
        if (TextComponent is null)
        {
            return;
        }

        // One dot per UTF-16 unit, so a pair shows as two.
        TextComponent.Value = contentType == InputContentType.Password ? new string('•', text.Length) : text;
        PlaceholderComponent.Value = placeholder;
        PlaceholderComponent.Enabled = text.Length == 0;
        PlaceCaret();
    }

    private void PlaceCaret()
    {
        // Awake creates the caret last, after the labels.
        if (Caret is null)
        {
            return;
        }

        // Text longer than the box keeps its end (and the caret) in view.
        var width = TextComponent.Value.Length == 0 ? 0 : TextComponent.PreferredSize.X;
        var room = MathF.Max(0, Rect.Size.X - (2 * Padding));
        var overflowing = width > room;
        TextComponent.Alignment = overflowing ? TextAlign.Right : TextAlign.Left;
        // The caret stops at the end of the room: a 300 wide rect with padding 16 has room 268, so
        // text 400 wide puts it at 16 + 268 + 2 = 286.
        Caret.Rect.AnchoredPosition = new System.Numerics.Vector2(Padding + MathF.Min(width, room) + 2, 0);
        Caret.Rect.SizeDelta = Caret.Rect.SizeDelta with { Y = TextComponent.FontSize * 1.2f };
        Caret.Color = TextComponent.Color;
    }
}
