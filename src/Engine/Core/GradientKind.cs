namespace Kivo.Engine;

public enum GradientKind
{
    /// <summary>Colours change along a direction given by <see cref="Gradient.Angle"/>.</summary>
    Linear,

    /// <summary>Colours change from the centre (t = 0) to the rim of the ellipse that fits the rect (t = 1).</summary>
    Radial,
}
