using R3;

namespace Kivo.Engine.Reactive;

/// <summary>R3's default frame provider: forwards to the engine frame provider of the calling flow.</summary>
internal sealed class AmbientFrameProvider : FrameProvider
{
    public override long GetFrameCount() => R3EngineProviders.RequireFrames().GetFrameCount();

    public override void Register(IFrameRunnerWorkItem callback) => R3EngineProviders.RequireFrames().Register(callback);
}
