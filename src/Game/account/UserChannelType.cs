namespace Glimmer.Components;

/// <summary>The install channel as the platform SDK reports it.</summary>
public enum UserChannelType
{
    unknown = 0,
    organic = 1,
    channel = 2,
}
