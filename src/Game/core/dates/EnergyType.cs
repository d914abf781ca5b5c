namespace Glimmer.Data;

/// <summary>Which refillable counter an energy store is.</summary>
public enum EnergyType
{
    spin = 0,
    max = 1,
}
