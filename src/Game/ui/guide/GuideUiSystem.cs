using Glimmer.Components;
using Glimmer.Consts;
using Kivo.Engine;
using Kivo.Engine.Async;
using Orin.DateSystem;
using Orin.EventSystem;
using Orin.UiSystem;

namespace Glimmer.Guide;

/// <summary>
/// The first-run guide over the scratch page, for a player in their first day: step 0 shows
/// the first popup once a card picture is up, its close shows the second, the third comes at the
/// next card picture; -1 when done, -2 for a player who is not new.
/// </summary>
public sealed class GuideUiSystem : Component
{
    /// <summary>A card picture has been shown.</summary>
    public bool isScratcherOver;

    /// <summary>The guide is active for this player.</summary>
    public bool isPop;

    private const int NewPlayerSeconds = 86401;

    /// <summary>The stored step: 0, 1, 2, or negative once the guide is over.</summary>
    public static int Step
    {
        get => Runtime.Current.Settings.GetInt(CommonConsts.SCRATCHERGUIDE_INDEX);
        set => Runtime.Current.Settings.SetInt(CommonConsts.SCRATCHERGUIDE_INDEX, value);
    }

    protected override void Awake() => this.Listen(() => ref ScratcherEventSystem.OnRefreshImageOver, OnCardShown);

    protected override void Start()
    {
        if (DateSystem.NowStamp() - UserComponent.Instance.firstLogin >= NewPlayerSeconds)
        {
            Step = -2;
            return;
        }
        isPop = true;
        if (Step is 0 or 1)
            ShowWhenCardIsUpAsync(Step).Forget();
    }

    private async Task ShowWhenCardIsUpAsync(int step)
    {
        await Frame.WaitUntil(() => isScratcherOver, DestroyCancellationToken);
        if (Step == step)
            UiPopupSystem.Instance.OpenPopUI(E_PopupType.GuideOnePop + step, E_UIType.PopupUI, true);
    }

    private void OnCardShown()
    {
        isScratcherOver = true;
        if (isPop && Step == 2)
            UiPopupSystem.Instance.OpenPopUI(E_PopupType.GuideThreePop, E_UIType.PopupUI, true);
    }
}
