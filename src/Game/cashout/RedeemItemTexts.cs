using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Ui;

namespace Glimmer.Redeem;

/// <summary>
/// Translates the fixed labels of a row made after its screen was translated (its button and
/// caption keys); the row's data texts are left alone.
/// </summary>
public sealed class RedeemItemTexts : Component
{
    public readonly List<Text> labels = [];

    protected override void Start()
    {
        foreach (var label in labels)
            label.Value = UiText.Translate(label.Value);
    }
}
