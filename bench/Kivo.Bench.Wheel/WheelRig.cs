using Glimmer.Rewards;
using Glimmer.Wheel;
using Kivo.Engine;
using Kivo.Engine.Rendering;
using Kivo.Engine.Timing;
using Orin.Singleton;
using Orin.UiSystem;

namespace Kivo.Bench.Wheel;

/// <summary>The wheel tab on the main screen layer in a real 720 × 1280 window (or headless), stepped frame by frame.</summary>
internal sealed class WheelRig : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "kivo-wheel-bench-" + Guid.NewGuid().ToString("N"));
    private readonly ManualClock clock = new();
    private readonly IRenderBackend backend;

    public WheelRig(bool window)
    {
        Runtime = Shared.BenchRuntime.Create(window, dataDir, clock, out backend);
        Shared.BenchRuntime.SetTrustedClock(Shared.BenchRuntime.Day);

        var area = Shared.BenchRuntime.MainScreenArea();
        Page = UiSystem.Instance.OpenUI(E_UIType.SpinWheelUI, area, true)!.GetComponent<SpinWheelUI>()!;
        for (var i = 0; i < 10; i++)
            Tick();
    }

    public Runtime Runtime { get; }

    public SpinWheelUI Page { get; }

    public void Tick()
    {
        clock.Advance(1.0 / 60);
        Runtime.Tick();
    }

    /// <summary>
    /// Starts a spin: a held free spin (no server here: its exchange fails at once, before the
    /// frame ends), or with <paramref name="video"/> as a video's reward would.
    /// </summary>
    public void StartSpin(bool video)
    {
        if (video)
        {
            SpinWheelAds.Shared.isAdReward.Value = true;
            return;
        }
        SpinWheelData.Shared!.freeSpinTime.Value = 1;
        Page.OnCoinStartClick();
    }

    public bool Spinning => Page.CurState != WheelState.None;

    /// <summary>Lets the stopped wheel hand over its prize, closes the popup and lets its effects end.</summary>
    public void FinishSpin()
    {
        for (var i = 0; i < 600 && !Page.isBtnEnable; i++)
            Tick();
        foreach (var type in new[] { E_PopupType.RewardPop, E_PopupType.TicketRewardPopup })
        {
            while (UiPopupSystem.Instance.GetPopups(type).Count > 0)
                UiPopupSystem.Instance.ClosePopUI(type);
        }
        SpinWheelData.Shared!.ChangeMul(1);
        // The prize's burst plays on for about a second and then removes itself: not the wheel's cost.
        for (var i = 0; i < 100; i++)
            Tick();
    }

    public void Dispose()
    {
        Runtime.Dispose();
        backend.Dispose();
        SingletonRegistry.ResetAll();
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
