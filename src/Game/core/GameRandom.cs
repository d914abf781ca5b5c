namespace Glimmer.Utils;

/// <summary>
/// The game's uniform draws. Integer ranges exclude their maximum and float ranges include
/// both ends; the card and wheel odds are tuned to exactly these conventions.
/// </summary>
public static class GameRandom
{
    private static Random source = new();

    /// <summary>Replaceable so tests can script or seed the draws.</summary>
    public static Random Source
    {
        get => source;
        set => source = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>An int in [min, max); min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : source.Next(min, max);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => source.Next(0, int.MaxValue) / (float)(int.MaxValue - 1);
}
