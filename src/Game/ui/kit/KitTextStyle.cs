namespace Glimmer.Kit;

/// <summary>One step of the type scale: size in reference pixels and weight.</summary>
public readonly record struct KitTextStyle(float Size, bool Bold);
