using Kivo.Engine;

namespace Kivo.Game.Tests.Wheel;

/// <summary>Keeps the draws' diagnostic lines off the console while a test makes thousands of them.</summary>
internal sealed class QuietConsole : IDisposable
{
    private readonly bool was = Log.EchoToConsole;

    public QuietConsole() => Log.EchoToConsole = false;

    public void Dispose() => Log.EchoToConsole = was;
}
