using Kivo.Engine;

namespace Glimmer.Lotto;

/// <summary>Turns its node steadily on real time, for the waiting spinner.</summary>
public sealed class LottoSpin : Component
{
    public float degreesPerSecond = 300;

    protected override void Update()
    {
        var dt = Runtime?.Time.UnscaledDeltaTime ?? 0;
        Rect.RotationZ = (Rect.RotationZ + (degreesPerSecond * (float)dt)) % 360;
    }
}
