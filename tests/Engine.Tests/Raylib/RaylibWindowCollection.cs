namespace Kivo.Engine.Tests.Raylib;

/// <summary>Raylib allows one window per process, so window tests never run side by side.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RaylibWindowCollection
{
    public const string Name = "Raylib window";
}
