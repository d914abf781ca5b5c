using System.Reflection;
using Kivo.Engine.Rendering;

namespace Kivo.Engine.Tests.Audio;

/// <summary>A headless backend that reports no audio device and fails if a sound is made anyway.</summary>
public class SilentBackend : DispatchProxy
{
    private HeadlessBackend inner = null!;

    public static IRenderBackend Create()
    {
        var proxy = Create<IRenderBackend, SilentBackend>();
        ((SilentBackend)(object)proxy).inner = new HeadlessBackend();
        return proxy;
    }

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) => targetMethod!.Name switch
    {
        "get_AudioAvailable" => false,
        "CreateSound" or "Play" or "PlayVoice" => throw new InvalidOperationException("no audio device"),
        _ => targetMethod.Invoke(inner, args),
    };
}
