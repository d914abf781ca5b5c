using System.Numerics;
using Kivo.Engine;
using Kivo.Engine.Resources;
using Kivo.Engine.Ui;

namespace Glimmer.Systems;

/// <summary>The desktop sign-in dialog's template.</summary>
public static class SocialLoginDialogTemplate
{
    public static void Register(ResourceRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.RegisterTemplate(SocialLoginDialog.TemplatePath, Build);
    }

    public static Node Build()
    {
        var root = new Node(nameof(SocialLoginDialog));
        root.Rect.Stretch();
        var scrim = root.AddComponent<Shape>();
        scrim.Color = new Color(0, 0, 0, 0.6f);
        scrim.RaycastTarget = true;
        var inputNode = new Node("inputName", root);
        inputNode.Rect.SetAnchor(new Vector2(0.5f, 0.5f));
        inputNode.Rect.SetSize(480, 90);
        var input = inputNode.AddComponent<InputField>();
        var ok = MakeButton(root, "buttonOK", 140);
        var cancel = MakeButton(root, "buttonCancel", 260);
        var close = MakeButton(root, "buttonClose", -260);
        var hint = new Node("hint", root);
        var dialog = root.AddComponent<SocialLoginDialog>();
        dialog.inputName = input;
        dialog.buttonOK = ok;
        dialog.buttonCancel = cancel;
        dialog.buttonClose = close;
        dialog.hint = hint;
        return root;
    }

    private static Button MakeButton(Node parent, string name, float y)
    {
        var node = new Node(name, parent);
        node.Rect.SetAnchor(new Vector2(0.5f, 0.5f));
        node.Rect.AnchoredPosition = new Vector2(0, y);
        node.Rect.SetSize(300, 90);
        node.AddComponent<Shape>().Color = Color.FromHex("#FF8A1E");
        return node.AddComponent<Button>();
    }
}
