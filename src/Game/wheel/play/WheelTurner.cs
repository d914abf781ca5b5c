using Kivo.Engine;

namespace Glimmer.Wheel;

/// <summary>
/// The turning of a wheel, shared by the prize wheel and the sign-in wheel: a linear speed-up to
/// the top speed, full speed until the stop is allowed, then an exponential ease onto the drawn
/// slice. Angles are kept counter-clockwise-positive (a clockwise turn runs them down); the
/// engine's rotation is clockwise-positive, so the node gets the negated value.
/// </summary>
public sealed class WheelTurner
{
    /// <summary>Top speed, degrees per second.</summary>
    public int velocity = 3000;

    /// <summary>Seconds from the start until the stop may begin.</summary>
    public float totalTime = 3;

    /// <summary>Seconds of linear speed-up.</summary>
    public float AcceleateTime = 1;

    /// <summary>Spin time that must have passed before stopping.</summary>
    public float _minTime = 3;

    public WheelState _state;
    public float _endAngle;
    public float _tmpAngle;
    public float _time;
    public float _factor;

    /// <summary>Where the drawn slice's angle is brought to rest (the pointer's place on the face).</summary>
    public float restAngle;

    public WheelTurner(float restAngle) => this.restAngle = restAngle;

    /// <summary>What a frame of turning did.</summary>
    public enum Step
    {
        Nothing,
        BeganToStop,
        Stopped,
    }

    /// <summary>Sets the end angle for a slice at <paramref name="angle"/>: two whole turns and more, clockwise.</summary>
    public void SetEndAngle(float angle) => _endAngle = EndAngle(restAngle, angle);

    /// <summary>The end angle of a slice: always 440° to 800° below 0 for a rest angle of 280.</summary>
    public static float EndAngle(float restAngle, float angle) => restAngle - (MathF.Abs(angle) % 360) - 720;

    /// <summary>The rotation a slot node takes on the face so that, at the end angle, it stands under the pointer.</summary>
    public static float SlotRotation(float restAngle, float angle) => -angle + restAngle - 360;

    /// <summary>The wheel's current angle as a clockwise turn from rest, in (−360, 0].</summary>
    public static float ClockwiseAngle(float engineRotation)
    {
        var z = -engineRotation % 360;
        if (z < 0)
            z += 360;
        return -(360 - z) % 360;
    }

    /// <summary>Starts a spin.</summary>
    public void Begin()
    {
        _state = WheelState.Start;
        _time = 0;
    }

    /// <summary>One frame of turning <paramref name="wheel"/> by <paramref name="dt"/> seconds.</summary>
    public Step Turn(RectTransform wheel, float dt)
    {
        ArgumentNullException.ThrowIfNull(wheel);
        if (_state == WheelState.None)
            return Step.Nothing;
        _time += dt;
        if (_state == WheelState.End)
        {
            _tmpAngle = Mathf.Lerp(_tmpAngle, _endAngle, 2 * dt);
            wheel.RotationZ = -_tmpAngle;
            if (MathF.Abs(_tmpAngle - _endAngle) <= 0.1f)
            {
                wheel.RotationZ = -_endAngle;
                _state = WheelState.None;
                return Step.Stopped;
            }
            return Step.Nothing;
        }
        // The full-speed phase ends after totalTime; counted here rather than by a timer, so a
        // spin runs on the frame's own clock and a frame of turning allocates nothing.
        if (_state == WheelState.Start && _time >= totalTime)
            _state = WheelState.Prepared;
        _factor = MathF.Min(_time / AcceleateTime, 1);
        // Kept within one turn so the angle never loses precision over a long spin.
        var z = (wheel.RotationZ + (dt * _factor * velocity)) % 360;
        wheel.RotationZ = z;
        if (_state == WheelState.Prepared && _time > _minTime)
        {
            _state = WheelState.End;
            _tmpAngle = ClockwiseAngle(wheel.RotationZ);
            return Step.BeganToStop;
        }
        return Step.Nothing;
    }
}
