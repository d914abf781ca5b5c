namespace Glimmer.Wheel;

/// <summary>Resource paths of the daily sign-in wheel.</summary>
public static class SignInConsts
{
    public const string SignInAwardateData = "ScriptableObjects/SignInAwardRateData";
    public const string SignInSpinData = "ScriptableObjects/SignInSpinData";
}
