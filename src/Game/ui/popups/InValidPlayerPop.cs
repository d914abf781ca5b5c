using Kivo.Engine;
using Kivo.Engine.Ui;

/// <summary>Shown to a blocked player or an excluded region; it has no way out.</summary>
public sealed class InValidPlayerPop : Component
{
    public const string description = "Error Code : {0}";

    public Text? textDescription;

    protected override void Start()
    {
        if (textDescription is not null)
            textDescription.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, UiText.Get("invalid_code", description), Random.Shared.Next(300, 400));
    }
}
