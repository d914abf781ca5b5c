namespace Glimmer.Wheel;

/// <summary>Where a spin is: at rest, speeding up and turning, full-speed phase over, easing onto the slice.</summary>
public enum WheelState
{
    None = 0,
    Start = 1,
    Prepared = 2,
    End = 3,
}
