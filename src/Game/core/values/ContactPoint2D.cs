using System.Numerics;

namespace Glimmer.Values;

/// <summary>Where two shapes touch: the point and the surface normal there.</summary>
public readonly record struct ContactPoint2D(Vector2 point, Vector2 normal);
