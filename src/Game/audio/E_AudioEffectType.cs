/*
 * Keys the effect clips; AudioSynth.Effect synthesises a sound for each value.
 */
namespace Orin.AudioSystem;

public enum E_AudioEffectType
{
    Button = 0,
    CashPop = 1,
    CoinPop = 2,
    Lotto = 3,
    Spin = 4,
    Slot = 5,
}
