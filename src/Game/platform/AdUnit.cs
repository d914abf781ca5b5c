namespace Vela.Sdk;

/// <summary>One configured ad unit; <see cref="name"/> is the placement name the game uses.</summary>
public sealed class AdUnit
{
    public const string UnknownName = "unknown";

    public string name = "";
    public AdType type = AdType.unknown;
    public string unit_id = "";
    public NetWorkSource source = NetWorkSource.unknown;

    /// <summary>The unit that stands for a callback the SDK could not tie to a placement.</summary>
    public static AdUnit Unknown(AdType type) => new() { name = UnknownName, unit_id = UnknownName, type = type };

    public bool IsUnknown => name == UnknownName;

    public override string ToString() => $"{name} ({type})";
}
