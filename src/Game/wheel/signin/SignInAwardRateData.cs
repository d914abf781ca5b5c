using Glimmer.Utils;

namespace Glimmer.Wheel;

/// <summary>The sign-in wheel's face and odds in one list: one entry per slice, its Id the slice index.</summary>
public sealed class SignInAwardRateData : DataAsset
{
    public List<SpinAwardRate> signInSpinAwardRates = [];
}
