namespace Glimmer.Systems;

/// <summary>Verb of a social-network graph call.</summary>
public enum FBHttpMethod
{
    GET = 0,
    POST = 1,
    DELETE = 2,
}
