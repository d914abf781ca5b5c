using System.Numerics;
using Kivo.Engine;
using Kivo.Engine.Resources;
using Kivo.Engine.Ui;

namespace LanguageSystem;

/// <summary>
/// The language chooser's view: a dimmed backdrop, a card with the title, one row per offered
/// language, and cancel / save. Its texts are localisation keys.
/// </summary>
public static class LanguagePanelTemplate
{
    /// <summary>The languages the chooser offers, each with a table.</summary>
    public static readonly SystemLanguage[] Offered = [SystemLanguage.English, SystemLanguage.Spanish];

    private static readonly Color Ink = Color.FromHex("#3B2A5C");
    private static readonly Color Accent = Color.FromHex("#8E4DFF");

    public static void Register(ResourceRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.RegisterTemplate(LanguagePanel.TEMPLATE_PATH, Build);
    }

    public static Node Build()
    {
        var root = new Node("LanguagePanel");
        root.Rect.Stretch();
        var dim = new Node("Dim", root).AddComponent<Shape>();
        dim.Rect.Stretch();
        dim.Color = new Color(0.05f, 0.02f, 0.12f, 0.6f);

        var card = new Node("Card", root).AddComponent<Shape>();
        card.Rect.SetSize(560, 220 + Offered.Length * 96);
        card.CornerRadius = 36;
        card.Fill = Gradient.Linear(Color.FromHex("#FFFFFF"), Color.FromHex("#F1E9FF"));
        card.ShadowOffset = new Vector2(0, 10);
        card.ShadowBlur = 28;
        card.ShadowColor = new Color(0, 0, 0, 0.35f);

        var title = AddText(card.Node, "Title", "language_title", 40, Ink, bold: true);
        title.Rect.AnchorMin = new Vector2(0, 0);
        title.Rect.AnchorMax = new Vector2(1, 0);
        title.Rect.Pivot = new Vector2(0.5f, 0);
        title.Rect.AnchoredPosition = new Vector2(0, 28);
        title.Rect.SizeDelta = new Vector2(-120, 56);

        var panel = root.AddComponent<LanguagePanel>();
        panel.closeButton = AddCloseButton(card.Node);
        var group = card.Node.AddComponent<ToggleGroup>();
        for (int i = 0; i < Offered.Length; i++)
            AddRow(card.Node, group, Offered[i], 104 + i * 96, panel);
        panel.cancelButton = AddButton(card.Node, "cancelButton", "common_cancel", new Vector2(-130, -36), Color.FromHex("#C9BEDD"), Ink);
        panel.saveButton = AddButton(card.Node, "saveButton", "common_save", new Vector2(130, -36), Accent, Color.White);
        root.AddComponent<SettingUIText>();
        return root;
    }

    private static void AddRow(Node card, ToggleGroup group, SystemLanguage language, float y, LanguagePanel panel)
    {
        var row = new Node(language.ToString(), card);
        row.Rect.AnchorMin = new Vector2(0.5f, 0);
        row.Rect.AnchorMax = new Vector2(0.5f, 0);
        row.Rect.Pivot = new Vector2(0.5f, 0);
        row.Rect.AnchoredPosition = new Vector2(0, y);
        row.Rect.SizeDelta = new Vector2(460, 80);
        var background = row.AddComponent<Shape>();
        background.CornerRadius = 24;
        background.Color = Color.FromHex("#EDE4FB");
        var check = new Node("Checkmark", row).AddComponent<Shape>();
        check.Rect.Stretch();
        check.CornerRadius = 24;
        check.Fill = Gradient.Linear(Color.FromHex("#A46BFF"), Accent);
        check.RaycastTarget = false;

        var name = AddText(row, "localName", LanguagePanel.NativeName(language), 32, Ink, bold: true);
        name.Rect.Stretch();

        var toggle = row.AddComponent<Toggle>();
        toggle.TargetGraphic = background;
        toggle.Checkmark = check;
        toggle.Group = group;
        var item = row.AddComponent<LanguageToggle>();
        item.toggle = toggle;
        item.localName = name;
        item.language = language;
        item.normalColor = Ink;
        item.selectColor = Color.White;
        item.parentPanel = panel;
    }

    private static Button AddButton(Node card, string name, string key, Vector2 offsetFromBottom, Color fill, Color textColor)
    {
        var node = new Node(name, card);
        node.Rect.AnchorMin = new Vector2(0.5f, 1);
        node.Rect.AnchorMax = new Vector2(0.5f, 1);
        node.Rect.Pivot = new Vector2(0.5f, 1);
        node.Rect.AnchoredPosition = offsetFromBottom;
        node.Rect.SizeDelta = new Vector2(220, 76);
        var shape = node.AddComponent<Shape>();
        shape.CornerRadius = 38;
        shape.Color = fill;
        shape.ShadowOffset = new Vector2(0, 4);
        shape.ShadowBlur = 8;
        shape.ShadowColor = new Color(0, 0, 0, 0.25f);
        var label = AddText(node, "Label", key, 32, textColor, bold: true);
        label.Rect.Stretch();
        var button = node.AddComponent<Button>();
        button.TargetGraphic = shape;
        return button;
    }

    private static Button AddCloseButton(Node card)
    {
        var node = new Node("closeButton", card);
        node.Rect.AnchorMin = new Vector2(1, 0);
        node.Rect.AnchorMax = new Vector2(1, 0);
        node.Rect.Pivot = new Vector2(0.5f, 0.5f);
        node.Rect.AnchoredPosition = new Vector2(-44, 52);
        node.Rect.SizeDelta = new Vector2(64, 64);
        var shape = node.AddComponent<Shape>();
        shape.Kind = ShapeKind.Circle;
        shape.Color = Color.FromHex("#EDE4FB");
        var cross = AddText(node, "X", "×", 40, Ink, bold: true);
        cross.Rect.Stretch();
        var button = node.AddComponent<Button>();
        button.TargetGraphic = shape;
        return button;
    }

    private static Text AddText(Node parent, string name, string value, float size, Color color, bool bold)
    {
        var text = new Node(name, parent).AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Bold = bold;
        text.Alignment = TextAlign.Center;
        return text;
    }
}
