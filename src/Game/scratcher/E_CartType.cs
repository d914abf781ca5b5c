namespace Glimmer.Scratcher;

/// <summary>Card kind. Generation only deals <see cref="normal"/>; the others come from first-run card lists.</summary>
public enum E_CartType
{
    normal = 0,
    super = 1,
    mission = 2,
}
