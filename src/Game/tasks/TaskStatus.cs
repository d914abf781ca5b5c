namespace Glimmer.Data;

public enum TaskStatus
{
    NotStart = 0,
    Processing = 1,
    Claimable = 2,
    Completed = 3,
    /// <summary>Retired; never listed again.</summary>
    Off = 4,
}
