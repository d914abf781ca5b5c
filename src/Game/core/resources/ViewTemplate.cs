namespace Orin.ResourceSytem;

/// <summary>A loaded view template: instantiating it builds a fresh node tree.</summary>
public sealed record ViewTemplate(string path);
