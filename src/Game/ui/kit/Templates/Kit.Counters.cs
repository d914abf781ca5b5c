using Kivo.Engine;
using Kivo.Engine.Ui;

namespace Glimmer.Kit;

public static partial class Kit
{
    /// <summary>
    /// A pill counter for coins, cash or tickets: the currency icon overlapping the left end,
    /// the amount in the currency's light tint and a small plus at the right end.
    /// </summary>
    public static KitCounter Counter(Node parent, string name, KitCurrency currency, string value = "0", float width = 230)
    {
        var height = KitSpace.CounterHeight;
        var (icon, tint) = currency switch
        {
            KitCurrency.Coin => ("coin", KitPalette.GoldLight),
            KitCurrency.Cash => ("cash", KitPalette.CashLight),
            _ => ("ticket", KitPalette.TicketLight),
        };
        var root = KitLayout.Child(parent, name, KitLayout.Center, 0, 0, width, height);
        root.AddComponent<KitPressFeedback>();
        var button = root.AddComponent<Button>();
        var pill = KitLayout.Fill(root, "Pill", height * 0.35f, 0, 0, 0);
        var shape = AddShape(pill, ShapeKind.RoundedRect, Color.White, height / 2,
            Vertical(new Color(0.06f, 0.02f, 0.2f, 0.55f), new Color(0.1f, 0.04f, 0.3f, 0.7f)), raycast: true);
        shape.StrokeWidth = 2;
        shape.StrokeColor = new Color(1, 1, 1, 0.22f);
        button.TargetGraphic = shape;
        var image = Icon(root, "Icon", icon, height * 1.15f, KitLayout.Left, -4, 0);
        Icon(pill, "Plus", "plus", height * 0.62f, KitLayout.Right, -6, 0);
        var area = KitLayout.Fill(pill, "ValueArea", height * 0.85f, 0, height * 0.7f, 0);
        var text = Label(area, "Value", value, KitType.Counter, tint, TextAlign.Right, shadow: true);
        return new KitCounter(root, text, image, button);
    }
}
