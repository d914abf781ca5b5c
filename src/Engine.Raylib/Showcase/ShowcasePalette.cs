/*
 * Holds the showcase's flat colours and the gradients built from them and from a few one-off hex
 * values. Static fields initialise in textual order, so a named colour must stand above each
 * gradient that uses it; otherwise the gradient would read it before it is set.
 */
namespace Kivo.Engine.Raylib.Showcase;

/// <summary>Colours and gradients of the showcase (the game's look in miniature).</summary>
internal static class ShowcasePalette
{
    public static readonly Color Violet = Color.FromHex("#7B3FF2");
    public static readonly Color Indigo = Color.FromHex("#1F1C63");
    public static readonly Color Ink = Color.FromHex("#2B1B5A");
    public static readonly Color Muted = Color.FromHex("#7A6FA3");
    public static readonly Color GoldLight = Color.FromHex("#FFE98A");
    public static readonly Color Gold = Color.FromHex("#F7B52C");
    public static readonly Color GoldDeep = Color.FromHex("#C47A06");
    public static readonly Color Green = Color.FromHex("#2BD67B");
    public static readonly Color Track = Color.FromHex("#E4DEF5");
    public static readonly Color Shadow = new(0.05f, 0.01f, 0.18f, 0.45f);

    /// <summary>
    /// Ends on Indigo, so a change to that colour also changes the background.
    /// </summary>
    public static readonly Gradient Background = Gradient.Linear(90, (0, Color.FromHex("#8A46F5")), (0.55f, Color.FromHex("#4A2BB8")), (1, Indigo));

    /// <summary>
    /// Both ends are white and only the alpha falls, from 0.32 to 0, so the glow fades out without
    /// shifting in hue.
    /// </summary>
    public static readonly Gradient Glow = Gradient.Radial(new Color(1, 1, 1, 0.32f), new Color(1, 1, 1, 0));

    public static readonly Gradient GoldFace = Gradient.Linear(90, (0, GoldLight), (0.5f, Gold), (1, GoldDeep));

    /// <summary>
    /// Shares Gold and GoldDeep with GoldFace, so retuning either colour alters both gradients.
    /// </summary>
    public static readonly Gradient GoldCoin = Gradient.Radial(new System.Numerics.Vector2(0.38f, 0.32f), (0, Color.FromHex("#FFF4B8")), (0.55f, Gold), (1, GoldDeep));

    public static readonly Gradient Berry = Gradient.Linear(45, (0, Color.FromHex("#FF5FA2")), (1, Color.FromHex("#8F3CFF")));

    public static readonly Gradient Mint = Gradient.Linear(90, (0, Color.FromHex("#6CF2B5")), (1, Color.FromHex("#12A866")));

    public static readonly Gradient Sky = Gradient.Radial(new System.Numerics.Vector2(0.4f, 0.35f), (0, Color.FromHex("#9BE7FF")), (1, Color.FromHex("#2A6BFF")));
}
