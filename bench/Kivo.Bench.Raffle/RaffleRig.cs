using Glimmer.Raffle;
using Glimmer.Wheel;
using Kivo.Engine;
using Kivo.Engine.Rendering;
using Kivo.Engine.Timing;
using Orin.ServerSystem;
using Orin.Singleton;
using Orin.UiSystem;

namespace Kivo.Bench.Raffle;

/// <summary>The raffle tab on the main-screen layer in a real 720 × 1280 window (or headless), stepped frame by frame.</summary>
internal sealed class RaffleRig : IDisposable
{
    private static readonly DateTime Now = new(2026, 12, 23, 10, 0, 0, DateTimeKind.Utc);
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "kivo-raffle-bench-" + Guid.NewGuid().ToString("N"));
    private readonly ManualClock clock = new();
    private readonly IRenderBackend backend;
    private readonly StubServer server = new(Now);

    public RaffleRig(bool window)
    {
        Runtime = Shared.BenchRuntime.Create(window, dataDir, clock, out backend);
        ServerSystem.Instance.UseSettings(new ServerSettings(server.BaseUrl, "", "Kivo0123456789abcdefghijklmnopqr", "com.kivo.bench"));
        // As after a login: the tab loads only for a player.
        ServerSystem.Instance.AccessToken = "bench";
        Shared.BenchRuntime.SetTrustedClock(Now);

        var area = Shared.BenchRuntime.MainScreenArea();
        Page = UiSystem.Instance.OpenUI(E_UIType.RaffleUI, area, true)!.GetComponent<RaffleUI>()!;
        Page.OnEnter();
        StepUntil(() => Page.m_Initialized, "the raffles to load");
    }

    public Runtime Runtime { get; }

    public RaffleUI Page { get; }

    public void Tick()
    {
        clock.Advance(1.0 / 60);
        Runtime.Tick();
    }

    /// <summary>A machine for the daily free play, its spin started.</summary>
    public SlotMachineUI StartMachine()
    {
        var machine = SlotMachineUI.Open(Glimmer.Data.E_TicketCategory.Daily, Page) ?? throw new InvalidOperationException("no slot machine");
        Tick();
        machine.OnStartClick();
        return machine;
    }

    /// <summary>Takes the tickets of the last spin away at once, closing whatever it left open.</summary>
    public void ClearAfterSpin()
    {
        StepUntil(() => UiPopupSystem.Instance.GetPopups(E_PopupType.TicketRewardPopup).Count > 0, "the ticket popup");
        UiPopupSystem.Instance.ClosePopUI(E_PopupType.TicketRewardPopup);
        UiSystem.Instance.CloseUI(E_UIType.SlotMachineUI);
        for (var i = 0; i < 90; i++)
            Tick();
    }

    public void StepUntil(Func<bool> condition, string what)
    {
        var deadline = Environment.TickCount64 + 30_000;
        while (!condition())
        {
            if (Environment.TickCount64 > deadline)
                throw new TimeoutException("timed out waiting for " + what);
            Tick();
            // Real time for the loopback stub to answer between frames.
            Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        Runtime.Dispose();
        backend.Dispose();
        server.Dispose();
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
