using System.Text;
using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Input;
using Kivo.Engine.Ui;
using Orin.UiSystem;

namespace Glimmer.Systems;

/// <summary>
/// The desktop sign-in dialog: asks for a display name. <see cref="Completed"/> gets the name,
/// or null when the player cancels (or the dialog goes away unanswered).
/// </summary>
public sealed class SocialLoginDialog : Component
{
    public const string TemplatePath = "Popup/SocialLoginDialog";
    public const int MaxNameLength = 24;
    public const string PlaceholderKey = "fb_dialog_placeholder";

    public InputField? inputName;
    public Button? buttonOK;
    public Button? buttonCancel;
    public Button? buttonClose;

    /// <summary>Shown when the player tries to go on without a name.</summary>
    public Node? hint;

    public Action<string?>? Completed;

    private bool finished;

    /// <summary>Opens the dialog on the popup layer, the name field filled with <paramref name="suggestedName"/>.</summary>
    public static SocialLoginDialog? Open(string suggestedName)
    {
        var views = UiSystem.Instance;
        var layer = views.GetCanvas(E_UIType.PopupUI).Node;
        views.PopToFront(E_UIType.PopupUI);
        var node = Runtime.Current.Resources.Instantiate(TemplatePath, layer);
        if (node?.GetComponent<SocialLoginDialog>() is not { } dialog)
        {
            node?.Destroy();
            Log.Error("SocialLoginDialog: the sign-in dialog template is missing");
            return null;
        }
        node.SetAsLastSibling();
        if (dialog.inputName is not null)
            dialog.inputName.Text = NormalizeName(suggestedName ?? "");
        return dialog;
    }

    /// <summary>The name as it is kept: no control characters, single spaces, trimmed, at most <see cref="MaxNameLength"/> characters.</summary>
    public static string NormalizeName(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var result = new StringBuilder(text.Length);
        var space = false;
        foreach (var c in text)
        {
            if (char.IsWhiteSpace(c))
            {
                space = result.Length > 0;
                continue;
            }
            if (char.IsControl(c))
                continue;
            if (space)
                result.Append(' ');
            space = false;
            result.Append(c);
        }
        var name = result.ToString();
        return name.Length <= MaxNameLength ? name : name[..MaxNameLength].TrimEnd();
    }

    protected override void Start()
    {
        if (buttonOK is not null)
            buttonOK.AddButtonClickAction(Submit, this);
        if (buttonCancel is not null)
            buttonCancel.AddButtonClickAction(Cancel, this);
        if (buttonClose is not null)
            buttonClose.AddButtonClickAction(Cancel, this);
        if (inputName is not null)
        {
            inputName.CharacterLimit = MaxNameLength;
            inputName.Placeholder = UiText.Translate(PlaceholderKey);
            inputName.OnValueChanged.AddListener(_ => Refresh());
            inputName.Focus();
        }
        hint?.SetActive(false);
        Runtime?.Input.OnBack.AddListener(Cancel);
        Refresh();
    }

    /// <summary>Signs in with the typed name; an empty name keeps the dialog open.</summary>
    public void Submit()
    {
        var name = NormalizeName(inputName?.Text ?? "");
        if (name.Length == 0)
        {
            Refresh();
            return;
        }
        Finish(name);
    }

    public void Cancel() => Finish(null);

    // Enter signs in too; with no name it says why nothing happens.
    protected override void Update()
    {
        if (finished || Runtime is not { } runtime || (runtime.Input.Keys & EditKeys.Enter) == 0)
            return;
        if (NormalizeName(inputName?.Text ?? "").Length == 0)
        {
            hint?.SetActive(true);
            return;
        }
        Submit();
    }

    protected override void OnDestroy()
    {
        Runtime?.Input.OnBack.RemoveListener(Cancel);
        if (finished)
            return;
        finished = true;
        Completed?.Invoke(null);
    }

    private void Finish(string? name)
    {
        if (finished)
            return;
        finished = true;
        Node.Destroy();
        Completed?.Invoke(name);
    }

    private void Refresh()
    {
        var empty = NormalizeName(inputName?.Text ?? "").Length == 0;
        if (!empty)
            hint?.SetActive(false);
        if (buttonOK is not null)
            buttonOK.Interactable = !empty;
    }
}
