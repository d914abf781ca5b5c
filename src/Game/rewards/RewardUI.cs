using Glimmer.Consts;
using Glimmer.Data;
using Glimmer.MainUI;
using Glimmer.OfferWall;
using Glimmer.Systems;
using Glimmer.Tasks;
using Kivo.Engine;
using Kivo.Engine.Rendering;
using Orin.AdSystem;
using Kivo.Engine.Reactive;
using R3;

namespace Glimmer.Rewards;

/// <summary>
/// The rewards page of the main screen: one row per listed task, and the coins the two offer
/// walls credit, checked every minute, on entering the tab and every second after a wall reports
/// a reward until it is paid.
/// </summary>
public sealed class RewardUI : MainUIPage
{
    public static readonly TimeSpan OfferWallCheckInterval = TimeSpan.FromMinutes(1);

    /// <summary>Where the task rows go.</summary>
    public Node? scrollContent;

    /// <summary>Task icons by task id.</summary>
    public List<Sprite?> taskSprites = [];

    /// <summary>Shown while <see cref="scrollContent"/> holds no row.</summary>
    public Node? emptyNote;

    /// <summary>Builds one task row inside <see cref="scrollContent"/>.</summary>
    public Func<Node, TaskItemUI>? rowFactory;

    /// <summary>The offer-wall service, on its own node.</summary>
    public OfferWallAdSystem? offerWallAdSystem;

    private OfferWallADComponent? isoWall;
    private OfferWallADComponent? fyberWall;
    private bool started;

    protected override void Start()
    {
        started = true;
        Observable.Interval(OfferWallCheckInterval).Subscribe(_ => CheckOfferWall()).AddTo(this);
        isoWall = OfferWallADComponent.Get(RewardsConsts.REWARDSISOOFFERWALL_PATH);
        fyberWall = OfferWallADComponent.Get(RewardsConsts.REWARDSFYBEROFFERWALL_PATH);
        Watch(isoWall);
        Watch(fyberWall);
        CreateRows();
        offerWallAdSystem?.Node.SetActive(IsCurrentPage);
    }

    public override void OnEnter()
    {
        base.OnEnter();
        offerWallAdSystem?.Node.SetActive(true);
        if (started)
            CheckOfferWall();
    }

    public override void OnExit()
    {
        base.OnExit();
        offerWallAdSystem?.Node.SetActive(false);
    }

    /// <summary>Pays what each wall has credited since the last check, as coins.</summary>
    public void CheckOfferWall()
    {
        Pay(AdPlacement.ISOfferWall, isoWall);
        Pay(AdPlacement.FyberOfferWall, fyberWall);
    }

    private static void Pay(AdPlacement placement, OfferWallADComponent? wall)
    {
        var credit = AdSystem.Instance.OfferWallGetCreditedValue(placement);
        if (credit <= 0)
            return;
        Log.Info($"RewardUI: {placement} credited {credit} coins");
        RewardBasePopup.Show(new AwardItem(credit, E_AwardSourceType.Task, E_AwardType.Coin, E_TicketCategory.Daily), "0", false, true);
        if (wall is not null)
            wall.isGetReward.Value = true;
    }

    // A reward from a wall: check at once, then each second until that wall's credit is paid.
    private void Watch(OfferWallADComponent? wall)
    {
        if (wall is null)
            return;
        IDisposable? repeat = null;
        wall.isAdReward.Where(rewarded => rewarded).Subscribe(_ =>
        {
            repeat?.Dispose();
            CheckOfferWall();
            repeat = Observable.Interval(TimeSpan.FromSeconds(1)).Subscribe(_ =>
            {
                if (!wall.isGetReward.Value)
                {
                    CheckOfferWall();
                    return;
                }
                repeat?.Dispose();
                wall.isGetReward.Value = false;
                wall.isAdReward.Value = false;
            }).AddTo(this);
        }).AddTo(this);
    }

    private void CreateRows()
    {
        if (scrollContent is null || rowFactory is null || TaskConfigurationData.Shared is not { } catalogue)
            return;
        var bound = !string.IsNullOrEmpty(LoginSystem.Instance.LocalFBId);
        catalogue.ForEachItemsExceptStatusOff(task =>
        {
            if (bound && task.taskCondition.taskAchieveObject == TaskAchieveObject.FaceBookLogin)
                return;
            var row = rowFactory(scrollContent);
            var sprite = task.id >= 0 && task.id < taskSprites.Count ? taskSprites[task.id] : null;
            row.Init(task, sprite, offerWallAdSystem);
        });
    }

    // Rows come and go with the task list; the note follows them.
    protected override void Update()
    {
        if (emptyNote is null)
            return;
        var empty = true;
        if (scrollContent is not null)
        {
            for (var i = 0; i < scrollContent.ChildCount && empty; i++)
                empty = !scrollContent.GetChild(i).ActiveSelf;
        }
        if (emptyNote.ActiveSelf != empty)
            emptyNote.SetActive(empty);
    }
}
