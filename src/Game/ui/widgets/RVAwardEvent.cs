using Kivo.Engine;
using Orin.AdSystem;

/// <summary>Raised by a video button when its video has earned the reward; carries the placement.</summary>
public sealed class RVAwardEvent
{
    private readonly Signal<AdPlacement> signal = new();

    public void AddListener(Action<AdPlacement> listener) => signal.AddListener(listener);

    public void RemoveListener(Action<AdPlacement> listener) => signal.RemoveListener(listener);

    public void Invoke(AdPlacement placement) => signal.Invoke(placement);
}
