using System.Globalization;
using Glimmer.Components;
using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Async;
using Orin.AdSystem;
using Orin.ServerSystem;
using R3;

namespace Glimmer.Wheel;

/// <summary>
/// The wheel's state that outlives a spin: the free spins the player holds and the pending
/// multiplier of the next spin. One shared copy for all users.
/// </summary>
public sealed class SpinWheelData : DataAsset
{
    /// <summary>Free spins the player holds; the server's count wins after each exchange.</summary>
    public ReactiveProperty<int> freeSpinTime = new(0);

    /// <summary>Multiplier of the next spin; 1 means none.</summary>
    public ReactiveProperty<int> multiplse = new(1);

    /// <summary>The shared copy.</summary>
    public static SpinWheelData? Shared =>
        DataAssetSystem.Instance?.GetScriptableOjectWithSingleCopy<SpinWheelData>(SpinConsts.SPINDATA_PATH);

    /// <summary>Sets (does not add to) the pending multiplier.</summary>
    public void ChangeMul(int value) => multiplse.Value = value;

    /// <summary>
    /// Changes the free spins at once, then lets the server confirm: its answer replaces the
    /// local count. A failed exchange is logged and the local count stays.
    /// </summary>
    public void ChangeFreeSpinTime(int addValue, bool isReset)
    {
        freeSpinTime.Value = isReset ? addValue : freeSpinTime.Value + addValue;
        SyncFreeSpinsAsync(isReset ? 0 : addValue).Forget();
    }

    private async Task SyncFreeSpinsAsync(int delta)
    {
        try
        {
            var request = new SpinRequest
            {
                playerId = UserComponent.Instance.id.ToString(CultureInfo.InvariantCulture),
                delta = delta.ToString(CultureInfo.InvariantCulture),
            };
            var answer = await ServerEndpoints.TurntableTurn.PostAsync<SpinFreeSpinResponse>(request);
            freeSpinTime.Value = answer.freeTurns;
            Log.Info("freeSpinTime from remote:" + answer.freeTurns);
        }
        catch (Exception e)
        {
            Log.Warn("ChangeFreeSpinTime err:" + e.Message);
        }
    }
}
