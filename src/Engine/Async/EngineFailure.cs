namespace Kivo.Engine.Async;

/// <summary>Where the engine's services report failures nobody else will see.</summary>
internal static class EngineFailure
{
    public static void Report(Exception e, string what) => Console.Error.WriteLine($"{what}: {e}");

    public static void Warn(string message) => Console.Error.WriteLine(message);
}
