/*
 * Builds the language chooser as a node tree and registers that builder under the panel's template
 * path. Build makes the popup, connects its buttons to a LanguagePanel, and has AddRow lay out one
 * toggle per entry of Offered, all in a single ToggleGroup. The order of Offered is the order on
 * screen, left to right and then down.
 */
using Glimmer.Kit;
using Kivo.Engine;
using Kivo.Engine.Resources;
using Kivo.Engine.Ui;

namespace LanguageSystem;

/// <summary>
/// The language chooser's view, in the kit's popup frame: the title ribbon, one row per offered
/// language, cancel and save. Its texts are localisation keys.
/// </summary>
public static class LanguagePanelTemplate
{
    /// <summary>The languages the chooser offers, each with a table.</summary>
    public static readonly SystemLanguage[] Offered =
    [
        SystemLanguage.English, SystemLanguage.Spanish, SystemLanguage.French, SystemLanguage.German,
        SystemLanguage.Italian, SystemLanguage.Portuguese, SystemLanguage.Dutch, SystemLanguage.Russian,
        SystemLanguage.Arabic, SystemLanguage.Thai, SystemLanguage.ChineseSimplified, SystemLanguage.ChineseTraditional,
        SystemLanguage.Japanese, SystemLanguage.Korean,
    ];

    // Two columns, so every language fits on one screen.
    private const int Columns = 2;
    /// <summary>
    /// Two columns with the gap between them span 2 × 262 + 14 = 538.
    /// </summary>
    private const float RowWidth = 262;
    private const float RowHeight = 80;
    private const float RowGap = 14;

    /// <summary>
    /// Integer division rounded up, so an odd last language still gets a row: 14 languages give 15
    /// / 2 = 7 rows, 15 would give 8.
    /// </summary>
    private static int Rows => (Offered.Length + Columns - 1) / Columns;

    public static void Register(ResourceRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.RegisterTemplate(LanguagePanel.TEMPLATE_PATH, Build);
    }

    public static Node Build()
    {
        var root = new Node("LanguagePanel");
        root.Rect.Stretch();
        var popup = Kit.Popup(root, "Popup", "language_title", Rows * (RowHeight + RowGap), "common_save", "common_cancel");
        var panel = root.AddComponent<LanguagePanel>();
        panel.closeButton = popup.Close.Button;
        panel.saveButton = popup.Primary.Button;
        // Secondary is nullable; the ! relies on Popup having made that button for the cancel key
        // passed above.
        panel.cancelButton = popup.Secondary!.Button;
        var group = popup.Body.AddComponent<ToggleGroup>();
        // Columns sit half a step either side of the centre, x = -138 or 138, and i / Columns
        // drops the remainder to give the row: i = 5 lands at x = 138, y = 2 × 94 = 188.
        for (int i = 0; i < Offered.Length; i++)
            AddRow(popup.Body, group, Offered[i], (i % Columns - 0.5f) * (RowWidth + RowGap), i / Columns * (RowHeight + RowGap), panel);
        // Added last because its Awake collects the texts already below the root and takes each
        // one as a key.
        root.AddComponent<SettingUIText>();
        return root;
    }

    private static void AddRow(Node body, ToggleGroup group, SystemLanguage language, float x, float y, LanguagePanel panel)
    {
        var row = KitLayout.Child(body, language.ToString(), KitLayout.Top, x, y, RowWidth, RowHeight);
        var background = Kit.AddShape(row, ShapeKind.RoundedRect, KitPalette.CardTint, KitSpace.RowRadius, raycast: true);
        background.StrokeWidth = 2;
        background.StrokeColor = KitPalette.VioletLight.WithAlpha(0.6f);
        var selected = KitLayout.Fill(row, "Checkmark");
        Kit.AddShape(selected, ShapeKind.RoundedRect, Color.White, KitSpace.RowRadius, Kit.Vertical(KitPalette.VioletLight, KitPalette.Violet))
            .WithShadow(4, 10);
        var name = Kit.Label(row, "localName", LanguagePanel.NativeName(language), KitType.Subtitle, KitPalette.Ink);

        var toggle = row.AddComponent<Toggle>();
        toggle.TargetGraphic = background;
        // Looks up the shape that AddShape put on this node, so the shape has to exist by now.
        toggle.Checkmark = selected.GetComponent<Shape>();
        toggle.Group = group;
        var item = row.AddComponent<LanguageToggle>();
        item.toggle = toggle;
        item.localName = name;
        item.language = language;
        item.normalColor = KitPalette.Ink;
        item.selectColor = KitPalette.OnDark;
        item.parentPanel = panel;
    }
}
