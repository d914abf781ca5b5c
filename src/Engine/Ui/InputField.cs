using System.Numerics;
using Kivo.Engine.Input;

namespace Kivo.Engine.Ui;

/// <summary>
/// A single-line text box. Pressing it focuses it; typed text goes in, Backspace removes,
/// Enter, pressing elsewhere or back (which then goes no further) ends the edit (<see cref="OnEndEdit"/>). Setting
/// <see cref="Text"/> from code does not raise <see cref="OnValueChanged"/>.
/// </summary>
public sealed partial class InputField : Selectable
{
    private string text = string.Empty;
    private string placeholder = string.Empty;
    private int characterLimit;
    private InputContentType contentType;
    private float blink;

    public Signal<string> OnValueChanged { get; } = new();

    public Signal<string> OnEndEdit { get; } = new();

    public string Text
    {
        get => text;
        set
        {
            text = Limit(value ?? string.Empty);
            RefreshDisplay();
        }
    }

    public string Placeholder
    {
        get => placeholder;
        set
        {
            placeholder = value ?? string.Empty;
            RefreshDisplay();
        }
    }

    /// <summary>Most characters accepted; 0 = no limit.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            characterLimit = Math.Max(0, value);
            text = Limit(text);
            RefreshDisplay();
        }
    }

    public InputContentType ContentType
    {
        get => contentType;
        set
        {
            contentType = value;
            RefreshDisplay();
        }
    }

    public bool IsFocused => Runtime?.Input.Focused == this;

    /// <summary>Shows the typed text (created in a child "Text" when the field is added).</summary>
    public Text TextComponent { get; private set; } = null!;

    /// <summary>Shows <see cref="Placeholder"/> while the field is empty ("Placeholder" child).</summary>
    public Text PlaceholderComponent { get; private set; } = null!;

    /// <summary>The blinking bar at the end of the text while focused ("Caret" child).</summary>
    public Image Caret { get; private set; } = null!;

    /// <summary>Space between the rect's left/right edges and the text.</summary>
    public float Padding { get; set; } = 16;

    /// <summary>Gives the field the keyboard.</summary>
    public void Focus()
    {
        if (Runtime is { } rt && rt.Input.Focused != this)
        {
            var old = rt.Input.Focused;
            rt.Input.Focused = this;
            old?.EndEdit();
            BeginEdit();
        }
    }

    /// <summary>Ends editing and raises <see cref="OnEndEdit"/> when focused.</summary>
    public void Unfocus()
    {
        if (Runtime is { } rt && rt.Input.Focused == this)
        {
            rt.Input.Focused = null;
            EndEdit();
        }
    }

    protected internal override void Awake()
    {
        base.Awake();
        if (Node.GetComponent<RectMask>() is null && Node.GetComponent<Mask>() is null)
        {
            Node.AddComponent<RectMask>();
        }

        PlaceholderComponent = MakeLabel("Placeholder", new Color(1, 1, 1, 0.45f));
        TextComponent = MakeLabel("Text", Color.White);
        var caret = new Node("Caret", Node);
        caret.Rect.AnchorMin = new Vector2(0, 0.5f);
        caret.Rect.AnchorMax = new Vector2(0, 0.5f);
        caret.Rect.Pivot = new Vector2(0, 0.5f);
        caret.Rect.SizeDelta = new Vector2(3, 40);
        Caret = caret.AddComponent<Image>();
        Caret.RaycastTarget = false;
        Caret.Enabled = false;
        RefreshDisplay();
    }

    protected internal override void Update()
    {
        if (!IsFocused)
        {
            return;
        }

        if (!IsInteractable())
        {
            Unfocus();
            return;
        }

        var input = Runtime!.Input;
        var changed = false;
        var typed = input.TypedChars;
        for (var i = 0; i < typed.Count; i++)
        {
            var c = typed[i];
            changed |= i + 1 < typed.Count && char.IsSurrogatePair(c, typed[i + 1])
                ? TryAppend(c, typed[++i])
                : TryAppend(c);
        }

        if ((input.Keys & EditKeys.Backspace) != 0 && text.Length > 0)
        {
            text = text[..LengthWithoutLast()];
            changed = true;
        }

        if (changed)
        {
            RefreshDisplay();
            OnValueChanged.Invoke(text);
        }

        if ((input.Keys & EditKeys.Enter) != 0)
        {
            Unfocus();
            return;
        }

        blink += Runtime.Time.UnscaledDeltaTime;
        Caret.Enabled = blink % 1f < 0.5f;
        PlaceCaret();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Unfocus();
    }

    internal void BeginEdit()
    {
        blink = 0;
        Caret.Enabled = true;
        PlaceCaret();
    }

    internal void EndEdit()
    {
        Caret.Enabled = false;
        OnEndEdit.Invoke(text);
    }
}
