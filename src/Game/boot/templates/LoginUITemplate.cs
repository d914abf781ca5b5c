using System.Numerics;
using Kivo.Engine;
using Kivo.Engine.Ui;

/// <summary>The login screen.</summary>
public static class LoginUITemplate
{
    public static Node Build()
    {
        var root = new Node(nameof(LoginUI));
        root.Rect.Stretch();
        root.AddComponent<Shape>().Color = Color.FromHex("#2A1F4D");
        var guest = MakeButton(root, "buttonGuest", -360, Color.FromHex("#FF8A1E"));
        var facebook = MakeButton(root, "buttonFaceBook", -240, Color.FromHex("#1877F2"));
        var privacy = new Node("textPrivacy", root);
        privacy.Rect.SetAnchor(new Vector2(0.5f, 1));
        privacy.Rect.AnchoredPosition = new Vector2(0, -100);
        privacy.Rect.SetSize(600, 60);
        var text = privacy.AddComponent<Text>();
        var view = root.AddComponent<LoginUI>();
        view.buttonGuest = guest;
        view.buttonFaceBook = facebook;
        view.textPrivacy = text;
        return root;
    }

    private static Button MakeButton(Node parent, string name, float y, Color color)
    {
        var node = new Node(name, parent);
        node.Rect.SetAnchor(new Vector2(0.5f, 1));
        node.Rect.AnchoredPosition = new Vector2(0, y);
        node.Rect.SetSize(480, 100);
        node.AddComponent<Shape>().Color = color;
        return node.AddComponent<Button>();
    }
}
