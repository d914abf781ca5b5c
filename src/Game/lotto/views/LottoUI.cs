using Glimmer.Consts;
using Glimmer.MainUI;
using Glimmer.ServerTimes;
using Glimmer.Utils;
using Glimmer.Values;
using Kivo.Engine;
using Kivo.Engine.Reactive;
using Kivo.Engine.Async;
using Kivo.Engine.Ui;
using Orin.DateSystem;
using Orin.UiSystem;
using R3;

namespace Glimmer.Lotto;

/// <summary>
/// The lotto tab. On entry it loads the prize table and the player's tickets, then shows the
/// picker, or the tickets with the countdown and the result once a ticket exists.
/// </summary>
public sealed class LottoUI : MainUIPage
{
    public ServerTime? servertime;
    public LottoData? lottoData;
    public UnitValue finishSelectSignal = new();
    public LottoUISelectPanel? selectPanel;
    public LottoUIResultPanel? resultPanel;
    public LottoUIHowToPlayPanel? howToPlayPanel;
    public LottoUIMagicPanel? magicPanel;
    public Button? ruleButton;
    public BoolValue? isUpdatingLottoData;
    public Node? waitingPanel;

    /// <summary>Shown in place of the panels while the prize table cannot be loaded; its button tries again.</summary>
    public Node? failedPanel;
    public Button? retryButton;

    private bool bound;
    private Task? initRun;

    /// <summary>True once the panels have been set up by a successful load.</summary>
    public bool IsReady { get; private set; }

    protected override void Start() => Bind();

    public override void OnEnter()
    {
        base.OnEnter();
        Bind();
        StartInit();
        if (Runtime.Current.Settings.GetInt(CommonConsts.LOTTOGUIDE_INDEX, 0) == 0
            && UiPopupSystem.Instance.GetPopups(E_PopupType.GuideFourPop).Count == 0)
            UiPopupSystem.Instance.OpenPopUI(E_PopupType.GuideFourPop, E_UIType.PopupUI, false);
    }

    /// <summary>Loads the prize table and the tickets, then sets the panels up. One run at a time.</summary>
    public Task Init()
    {
        if (initRun is { IsCompleted: false })
            return initRun;
        return initRun = InitAsync();
    }

    private void StartInit() => Init().Forget();

    private async Task InitAsync()
    {
        var data = lottoData!;
        failedPanel?.SetActive(false);
        try
        {
            await data.GetLottoCfgAsync();
        }
        catch (Exception e)
        {
            Log.Warn($"LottoUI: the prize table could not be loaded: {e.Message}");
            if (!IsReady)
                failedPanel?.SetActive(true);
            return;
        }

        if (Runtime.Current.Settings.GetInt(LottoConsts.LOTTO_LAST_CHECK, 0) != 0)
        {
            data.CleanData();
        }
        else
        {
            try
            {
                await data.GetLastSelectNumberAsync();
            }
            catch (Exception e)
            {
                Log.Warn($"LottoUI: the tickets could not be loaded: {e.Message}");
                AlertPop.Show(LottoUISelectPanel.ServerFailText);
            }
        }

        selectPanel?.Init();
        resultPanel?.Init();
        IsReady = true;
        if (Runtime.Current.Settings.GetInt(LottoConsts.SHOW_HOW_TO_PLAY, 0) == 0 && howToPlayPanel is not null)
        {
            howToPlayPanel.Node.SetActive(true);
            howToPlayPanel.initSignal.prop.OnNext(Unit.Default);
        }
        ChoosePanel();
        ruleButton?.Node.SetActive(true);
    }

    /// <summary>The tickets (with countdown or result) while a ticket exists or its draw is ahead; else the picker.</summary>
    public void ChoosePanel()
    {
        var data = lottoData!;
        var results = IsSelectToday() || data.HasTicket1;
        ShowResultPanel(results);
    }

    public void ShowResultPanel(bool results)
    {
        selectPanel?.Node.SetActive(!results);
        if (resultPanel is null)
            return;
        var wasShown = resultPanel.Node.ActiveSelf;
        resultPanel.Node.SetActive(results);
        if (results && wasShown && resultPanel.isInited)
            resultPanel.Refresh();
    }

    /// <summary>The draw of the latest ticket is still ahead.</summary>
    public bool IsSelectToday() => DateSystem.NowStamp() < lottoData!.winningTimeStamp;

    /// <summary>A second ticket can still be started: the draw is more than half an hour away.</summary>
    public bool CanStartAnotherTicket() =>
        lottoData!.winningTimeStamp - DateSystem.NowStamp() >= LottoConsts.LastCallSeconds;

    public void ShowMagicPanel() => magicPanel?.Show();

    private void Bind()
    {
        if (bound)
            return;
        bound = true;
        servertime ??= ServerTime.Shared;
        lottoData ??= LottoData.Shared;
        // A new main screen means a new login: nothing of the last player's lotto may show.
        lottoData.ResetPlayer();
        isUpdatingLottoData ??= lottoData.isUpdatingLottoData;
        finishSelectSignal.prop.Subscribe(_ => ChoosePanel()).AddTo(this);
        ruleButton?.AddButtonClickAction(() => UiPopupSystem.Instance.OpenPopUI(E_PopupType.LottoRulePop, E_UIType.PopupUI, false), this);
        retryButton?.AddButtonClickAction(StartInit, this);
        isUpdatingLottoData.prop.Subscribe(on => waitingPanel?.SetActive(on)).AddTo(this);
        if (selectPanel is not null)
        {
            selectPanel.parentUI = this;
            selectPanel.finishSelectSignal = finishSelectSignal;
        }
        if (resultPanel is not null)
            resultPanel.parentUI = this;
        if (magicPanel is not null)
            magicPanel.parentUI = this;
        if (howToPlayPanel is not null)
            howToPlayPanel.lottoData = lottoData;
    }
}
