namespace Vela.Sdk;

/// <summary>A native side that needs the frame loop (the desktop simulator's clocks and overlay).</summary>
public interface IFrameDrivenSdk
{
    void Update();
}
