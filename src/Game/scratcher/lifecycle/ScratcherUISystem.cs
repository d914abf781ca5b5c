using Glimmer.MainUI;
using Kivo.Engine;

namespace Glimmer.Scratcher;

/// <summary>The scratch-card tab page: the card with its cover, the supply and the ad rules.</summary>
public sealed class ScratcherUISystem : MainUIPage
{
    public ScratcherSystem? scratcher;
    public ScratcherPerpheralUISystem? scratcherUI;
    public ScratchAdSystem? adSystem;
    public ScratcherPeripheralSystem? peripheralSystem;
    public Node? signInBtnGo;
    public ScratcherComponent? scratcherComponent;

    /// <summary>The page's dealer, made on first use (the template wires the views first).</summary>
    public ScratcherPeripheralSystem EnsurePeripheralSystem()
    {
        scratcherComponent ??= ScratcherSystemUtil.GetScratcherComponent();
        return peripheralSystem ??= new ScratcherPeripheralSystem(scratcherUI);
    }

    protected override void Start()
    {
        EnsurePeripheralSystem().InitScratch();
    }

    /// <summary>The page became the open tab.</summary>
    public override void OnEnter()
    {
        base.OnEnter();
        (scratcherComponent ??= ScratcherSystemUtil.GetScratcherComponent()).IsShowing = true;
        adSystem?.Node.SetActive(true);
        signInBtnGo?.SetActive(true);
    }

    /// <summary>Another tab was opened.</summary>
    public override void OnExit()
    {
        base.OnExit();
        (scratcherComponent ??= ScratcherSystemUtil.GetScratcherComponent()).IsShowing = false;
        adSystem?.Node.SetActive(false);
        signInBtnGo?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        peripheralSystem?.ReleaseEvents();
        peripheralSystem = null;
    }
}
