using System.Numerics;
using System.Globalization;
using Glimmer.Consts;
using Glimmer.Data;
using Glimmer.OfferWall;
using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Rendering;
using Kivo.Engine.Ui;
using Orin.AdSystem;
using LanguageSystem;
using Orin.EventSystem;
using Orin.UiSystem;
using Kivo.Engine.Reactive;
using R3;
using TaskStatus = Glimmer.Data.TaskStatus;

namespace Glimmer.Tasks;

/// <summary>
/// One task on the rewards tab: icon, name, description, the daily progress, and either a
/// reward button with the amount or a "go" button (the quiz, an offer wall). It follows its
/// catalogue task's progress and status for as long as it lives.
/// </summary>
public sealed class TaskItemUI : Component
{
    private const float NameToProgressGap = 8;

    public Shape? taskItemBg;
    public Image? iconImg;
    public Text? nameText;
    public Text? progressText;
    public Text? descriptionText;
    public Button? goBtn;
    public Button? rewardBtn;
    public Text? rewardBtnText;
    /// <summary>The reward button's face (its look changes with the status).</summary>
    public Shape? rewardBtnImage;
    /// <summary>The reward button's content while the task is not completed.</summary>
    public Node? btnNormalStatus;
    /// <summary>The check mark shown once the reward is taken.</summary>
    public Node? hookGo;
    /// <summary>The offer wall's readiness under an offer-wall task's go button.</summary>
    public Text? wallStatusText;
    /// <summary>The kind icon on the reward button (coin, spins …).</summary>
    public Image? rewardIcon;

    public Gradient? gameTaskBg;
    public Gradient? gameButtonBg;
    /// <summary>Index 0: not yet claimable; 1: claimable or completed.</summary>
    public Gradient[] rewardTaskBgs = [];
    public Gradient[] rewardButtonBgs = [];
    /// <summary>The reward button's bottom edge, and its colour by the same index.</summary>
    public Shape? rewardBtnEdge;
    public Color[] rewardButtonEdges = [];

    public TaskItem? curTaskItem;
    public OfferWallADComponent? aDComponent;
    public OfferWallAdSystem? adSystem;
    public AdPlacement adPlacement = AdPlacement.Max;

    private TaskItem? tracked;

    // The template sets the buttons after adding the component, so they are bound at the first frame.
    protected override void Start()
    {
        if (goBtn is not null)
            goBtn.AddButtonClickAction(GoBtnClick, this);
        if (rewardBtn is not null)
            rewardBtn.AddButtonClickAction(RewardBtnClick, this);
    }

    /// <summary>Shows <paramref name="taskItem"/> with its icon and follows the catalogue task of the same condition.</summary>
    public void Init(TaskItem taskItem, Sprite? sprite, OfferWallAdSystem? offerWallAdSystem)
    {
        ArgumentNullException.ThrowIfNull(taskItem);
        curTaskItem = taskItem;
        if (iconImg is not null)
            iconImg.Sprite = sprite;
        tracked = TaskConfigurationData.Shared?.FindByCondition(taskItem.taskCondition) ?? taskItem;
        tracked.taskCondition.currentAchieveCount.Subscribe(UpdateItemUI).AddTo(this);
        tracked.taskStatus.Subscribe(SetTaskItemUIStatus).AddTo(this);

        var withReward = taskItem.taskRewardItem.taskRewardType != E_AwardType.Null;
        goBtn?.Node.SetActive(!withReward);
        rewardBtn?.Node.SetActive(withReward);
        if (withReward)
        {
            if (rewardIcon is not null && RewardIconPath(taskItem.taskRewardItem.taskRewardType) is { } iconPath && Runtime.HasCurrent)
                rewardIcon.Sprite = Runtime.Current.Resources.LoadSprite(iconPath);
            SetTaskItemUIStatus(tracked.taskStatus.Value);
            progressText?.Node.SetActive(taskItem.taskType == TaskType.Daily);
            UpdateItemUI(tracked.taskCondition.currentAchieveCount.Value);
            FitNameBesideProgress();
        }
        else
        {
            progressText?.Node.SetActive(false);
            FitNameBesideProgress();
            if (rewardBtnImage is not null && gameButtonBg is not null)
                rewardBtnImage.Fill = gameButtonBg;
            if (taskItemBg is not null && gameTaskBg is not null)
                taskItemBg.Fill = gameTaskBg;
        }
        SetTexts();
        // The row lives as long as the main screen: a language chosen meanwhile renames it.
        MessageBroker.Default.Receive<SystemLanguage>().Subscribe(_ => SetTexts()).AddTo(this);
        if (taskItem.taskType is TaskType.ISOOfferWall or TaskType.FyberOfferWall)
            RegistOfferWall(offerWallAdSystem, taskItem.taskType);
    }

    private void SetTexts()
    {
        if (curTaskItem is null)
            return;
        if (nameText is not null)
            nameText.Value = UiText.Translate(curTaskItem.name);
        if (descriptionText is not null)
            descriptionText.Value = UiText.Translate(curTaskItem.description);
        if (wallStatusText is not null && aDComponent is not null)
            wallStatusText.Value = WallStatus(aDComponent.isRewardADReady.Value);
    }

    private static string WallStatus(bool ready) =>
        UiText.Get(ready ? "task_wall_ready" : "task_wall_loading", ready ? "Offers ready" : "Loading offers…");

    private static string? RewardIconPath(E_AwardType type) => type switch
    {
        E_AwardType.Coin => Kit.KitArt.Icon("coin"),
        E_AwardType.Cash => Kit.KitArt.Icon("cash"),
        E_AwardType.Ticket => Kit.KitArt.Icon("ticket"),
        E_AwardType.FreeSpin or E_AwardType.Multiples => Kit.KitArt.Icon("wheel"),
        _ => null,
    };

    public void SetTaskItemUIStatus(TaskStatus status)
    {
        if (curTaskItem is null || curTaskItem.taskRewardItem.taskRewardType == E_AwardType.Null)
            return;
        var completed = status == TaskStatus.Completed;
        btnNormalStatus?.SetActive(!completed);
        hookGo?.SetActive(completed);
        if (rewardBtn is not null)
            rewardBtn.Interactable = status == TaskStatus.Claimable;
        if (!completed && rewardBtnText is not null)
            rewardBtnText.Value = curTaskItem.taskRewardItem.rewardCount.ToString("G", CultureInfo.CurrentCulture);
        var look = status is TaskStatus.Claimable or TaskStatus.Completed ? 1 : 0;
        if (rewardBtnImage is not null && look < rewardButtonBgs.Length)
            rewardBtnImage.Fill = rewardButtonBgs[look];
        if (rewardBtnEdge is not null && look < rewardButtonEdges.Length)
            rewardBtnEdge.Color = rewardButtonEdges[look];
        if (taskItemBg is not null && look < rewardTaskBgs.Length)
            taskItemBg.Fill = rewardTaskBgs[look];
    }

    public void UpdateItemUI(int progress)
    {
        if (curTaskItem is null || curTaskItem.taskType != TaskType.Daily || progressText is null)
            return;
        progressText.Value = string.Format(CultureInfo.InvariantCulture, "({0}/{1})", progress, curTaskItem.taskCondition.taskAchieveCount);
        FitNameBesideProgress();
    }

    // The title gives up only the room the counter takes, so a long title keeps its size
    // instead of shrinking beside a short "(0/3)".
    private void FitNameBesideProgress()
    {
        if (nameText?.Node.Parent is not { } nameArea)
            return;
        var reserve = progressText is { Node.ActiveSelf: true } ? progressText.PreferredSize.X + NameToProgressGap : 0;
        var rect = nameArea.Rect;
        rect.OffsetMax = new Vector2(-reserve, rect.OffsetMax.Y);
    }

    public void GoBtnClick()
    {
        if (curTaskItem is null)
            return;
        switch (curTaskItem.taskType)
        {
            case TaskType.Game:
                UiPopupSystem.Instance.OpenPopUI(E_PopupType.QuizGameEnterPop, E_UIType.PopupUI, true);
                break;
            case TaskType.ISOOfferWall or TaskType.FyberOfferWall when adSystem is not null && aDComponent is not null:
                Log.Info("进入积分墙 " + adPlacement);
                adSystem.ShowOfferWall(adPlacement);
                break;
        }
    }

    public void RewardBtnClick()
    {
        if (curTaskItem is null)
            return;
        var catalogue = TaskConfigurationData.Shared;
        if (catalogue?.FindByCondition(curTaskItem.taskCondition) is not { } task)
            return;
        catalogue.ClaimTask(task.id);
    }

    public void RegistOfferWall(OfferWallAdSystem? offerWallAdSystem, TaskType type)
    {
        adSystem = offerWallAdSystem;
        (adPlacement, var path) = type == TaskType.FyberOfferWall
            ? (AdPlacement.FyberOfferWall, RewardsConsts.REWARDSFYBEROFFERWALL_PATH)
            : (AdPlacement.ISOfferWall, RewardsConsts.REWARDSISOOFFERWALL_PATH);
        aDComponent = OfferWallADComponent.Get(path);
        if (aDComponent is null)
            return;
        wallStatusText?.Node.SetActive(true);
        aDComponent.isRewardADReady.Subscribe(ready =>
        {
            Log.Info("OfferWall按钮状态：" + ready);
            if (goBtn is not null)
                goBtn.Interactable = ready;
            if (wallStatusText is not null)
                wallStatusText.Value = WallStatus(ready);
        }).AddTo(this);
    }
}
