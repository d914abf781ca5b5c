namespace Glimmer.Systems;

/// <summary>A daily restorer: called at every new day with its allowance and its own object.</summary>
public sealed class EnergyRestorer
{
    public int freeEnergyCount;
    public Action<int, object?> callback;
    public object? dataObj;

    public EnergyRestorer(int freeEnergyCount, Action<int, object?> callback, object? dataObj)
    {
        this.freeEnergyCount = freeEnergyCount;
        this.callback = callback;
        this.dataObj = dataObj;
    }

    public void UnRegister() => TimerRegisterSystem.Instance.UnRegisterEnergyRestorer(this);
}
