/*
 * Runs the task catalogue from its loaded configuration through reported progress to pay-out. The
 * constructor sets the clock and routes rewards into a list, then each test calls Boot, which
 * loads the shared catalogue and makes it the target of TaskProgress.Report. Results are read back
 * from the task items, the list of paid awards and the stored progress. A second InitData call
 * stands for a restart, and moving the clock before it stands for a new day.
 */
using Glimmer.Consts;
using Glimmer.Data;
using Glimmer.Tasks;
using Glimmer.Utils;
using R3;
using TaskStatus = Glimmer.Data.TaskStatus;

namespace Kivo.Game.Tests.Tasks;

/// <summary>The task catalogue: progress, claims, the automatic one-time pay-out, listing and the daily reset.</summary>
public sealed class TaskModelTests : GameTest
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so this list starts empty
    /// every time.
    /// </summary>
    private readonly List<IAwardItem> paid = [];

    public TaskModelTests()
    {
        SetTrustedClock(new DateTime(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc));
        // Pay-outs arrive through this delegate, so the number of entries in the list is the
        // number of pay-outs presented.
        TaskRewards.Presenter = paid.Add;
    }

    private static TaskConfigurationData Boot()
    {
        // InitData runs before the catalogue is made current, so the first report already finds
        // its progress data set up.
        var tasks = TaskConfigurationData.Shared!;
        tasks.InitData();
        TaskProgress.Current = tasks;
        return tasks;
    }

    private static TaskItem Task(TaskConfigurationData tasks, int id) => tasks.FindById(id)!;

    /// <summary>
    /// Collects ids through the catalogue's own filtered walk, so a test sees exactly which tasks
    /// that walk lets through.
    /// </summary>
    private static List<int> Listed(TaskConfigurationData tasks)
    {
        var ids = new List<int>();
        tasks.ForEachItemsExceptStatusOff(t => ids.Add(t.id));
        return ids;
    }

    [Fact]
    public void TheShippedCatalogueHoldsTheReportedIdsTheQuizAndBothWallsWithDistinctConditions()
    {
        var tasks = Boot();
        var ids = tasks.taskItems.Select(t => t.id).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
        // Assert.Subset takes the superset first, so ids 1 to 5 must be present while further ids
        // are allowed.
        Assert.Subset(ids.ToHashSet(), new HashSet<int> { 1, 2, 3, 4, 5 });
        // A Game task may carry a Null award, which is why the reward check at the end leaves Null
        // awards out.
        Assert.Contains(tasks.taskItems, t => t.taskType == TaskType.Game && t.taskRewardItem.taskRewardType == E_AwardType.Null);
        Assert.Contains(tasks.taskItems, t => t.taskType == TaskType.ISOOfferWall);
        Assert.Contains(tasks.taskItems, t => t.taskType == TaskType.FyberOfferWall);
        Assert.Equal(TaskType.OneTime, Task(tasks, 1).taskType);
        Assert.Equal(TaskAchieveObject.FaceBookLogin, Task(tasks, 1).taskCondition.taskAchieveObject);
        // Rows find their task by condition, so no two tasks may share one.
        foreach (var a in tasks.taskItems)
            Assert.Single(tasks.taskItems, b => b.taskCondition.isSame(a.taskCondition));
        foreach (var t in tasks.taskItems.Where(t => t.taskRewardItem.taskRewardType != E_AwardType.Null))
            Assert.True(t.taskRewardItem.rewardCount > 0 && t.taskCondition.taskAchieveCount > 0, t.ToString());
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void ADailyTaskFillsToItsTargetBecomesClaimableOnceAndPaysOnlyWhenClaimed(int id)
    {
        var tasks = Boot();
        var task = Task(tasks, id);
        var target = task.taskCondition.taskAchieveCount;
        var seen = new List<TaskStatus>();
        // An R3 property delivers its current value on subscription, so the list begins with the
        // status held before any report.
        using var watch = task.taskStatus.Subscribe(seen.Add);

        // A report of zero adds nothing to the count, yet it is enough to put the task in
        // Processing.
        TaskProgress.Report(id, 0);
        Assert.Equal(TaskStatus.Processing, task.taskStatus.Value);
        // Sends two reports more than needed. With a target of 3, for example, five reports must
        // leave the count at 3 and signal Claimable only once.
        for (var i = 0; i < target + 2; i++)
            TaskProgress.Report(id, 1);

        Assert.Equal(target, task.taskCondition.currentAchieveCount.Value);
        Assert.Equal(TaskStatus.Claimable, task.taskStatus.Value);
        Assert.Single(seen, s => s == TaskStatus.Claimable);
        Assert.Empty(paid);

        // The first claim pays and completes the task; the second returns false and must not add
        // another award.
        Assert.True(tasks.ClaimTask(id));
        Assert.False(tasks.ClaimTask(id));
        Assert.Equal(TaskStatus.Completed, task.taskStatus.Value);
        var award = Assert.Single(paid);
        Assert.Equal(task.taskRewardItem.rewardCount, award.AwardCount);
        Assert.Equal(task.taskRewardItem.taskRewardType, award.AwardType);
        Assert.Equal(E_AwardSourceType.Task, award.AwardSourceType);

        TaskProgress.Report(id, 1);
        Assert.Equal(TaskStatus.Completed, task.taskStatus.Value);
        Assert.Single(paid);
        // A completed daily task stays in the list, unlike a completed one-time task.
        Assert.Contains(id, Listed(tasks));
    }

    [Fact]
    public void TheOneTimeBindingTaskPaysAtOnceOnceAndLeavesTheList()
    {
        var tasks = Boot();
        TaskProgress.Report(1, 1);

        var award = Assert.Single(paid);
        Assert.Equal(Task(tasks, 1).taskRewardItem.rewardCount, award.AwardCount);
        Assert.Equal(TaskStatus.Completed, Task(tasks, 1).taskStatus.Value);
        Assert.DoesNotContain(1, Listed(tasks));
        // The automatic pay-out has already completed the task, so a claim is refused and cannot
        // pay a second time.
        Assert.False(tasks.ClaimTask(1));

        // One more report after completion moves the task from Completed to Off, without another
        // award.
        TaskProgress.Report(1, 1);
        Assert.Equal(TaskStatus.Off, Task(tasks, 1).taskStatus.Value);
        Assert.Single(paid);

        // After a restart the retired task stays retired and unpaid.
        tasks.InitData();
        Assert.Equal(TaskStatus.Off, Task(tasks, 1).taskStatus.Value);
        TaskProgress.Report(1, 1);
        Assert.Single(paid);
        Assert.DoesNotContain(1, Listed(tasks));
    }

    [Fact]
    public void AReportForAnUnknownIdChangesNothingAndStoresNothing()
    {
        var tasks = Boot();
        // The serialized text acts as a snapshot: a change to any serialized field of the
        // catalogue would make the two strings differ.
        var before = DataAssetJson.Serialize(tasks);
        TaskProgress.Report(999, 1);
        Assert.Equal(before, DataAssetJson.Serialize(tasks));
        Assert.Empty(tasks.taskProgressData!.taskProgressItems);
    }

    [Fact]
    public void AStoredRetiredTaskIsNotListedEvenWhenTheCatalogueEntryIsNot()
    {
        var tasks = Boot();
        // The stored entry comes from a clone, so switching it Off leaves the catalogue's own task
        // 2 at NotStart. The listing must therefore look at stored progress as well as at the
        // catalogue entry.
        var stored = DataAssetJson.Clone(tasks, "copy").taskItems.First(t => t.id == 2);
        stored.taskStatus.Value = TaskStatus.Off;
        tasks.taskProgressData!.taskProgressItems.Add(stored);
        Assert.Equal(TaskStatus.NotStart, Task(tasks, 2).taskStatus.Value);
        Assert.DoesNotContain(2, Listed(tasks));
    }

    [Fact]
    public void DailyTasksStartAgainOnTheFirstStartAfterMidnightAndKeepTheirProgressBefore()
    {
        // The clock goes from 23:58 to 00:01, only three minutes, so it is the change of date and
        // not the time elapsed that brings the reset.
        SetTrustedClock(new DateTime(2026, 3, 10, 23, 58, 0, DateTimeKind.Utc));
        var tasks = Boot();
        // Leaves three different states to carry over the restart: task 3 claimed, task 2 with a
        // count of 2, and task 1 paid automatically.
        TaskProgress.Report(3, 3);
        tasks.ClaimTask(3);
        TaskProgress.Report(2, 2);
        TaskProgress.Report(1, 1);

        // A restart on the same day keeps everything, read back from the save file.
        tasks.InitData();
        Assert.Equal(TaskStatus.Completed, Task(tasks, 3).taskStatus.Value);
        Assert.Equal(2, Task(tasks, 2).taskCondition.currentAchieveCount.Value);

        SetTrustedClock(new DateTime(2026, 3, 11, 0, 1, 0, DateTimeKind.Utc));
        // InitData applies the reset under the new date, and it covers the claimed task 3 as well
        // as the unclaimed task 2.
        tasks.InitData();
        foreach (var id in new[] { 2, 3 })
        {
            Assert.Equal(TaskStatus.NotStart, Task(tasks, id).taskStatus.Value);
            Assert.Equal(0, Task(tasks, id).taskCondition.currentAchieveCount.Value);
        }
        // A one-time task is not a daily one.
        Assert.Equal(TaskStatus.Completed, Task(tasks, 1).taskStatus.Value);

        TaskProgress.Report(3, 3);
        Assert.Equal(TaskStatus.Claimable, Task(tasks, 3).taskStatus.Value);
        // The reset ran once for the day: a second start that day keeps today's progress.
        tasks.InitData();
        Assert.Equal(TaskStatus.Claimable, Task(tasks, 3).taskStatus.Value);
        // The path constant has to match the asset's name below ScriptableObjects/, so the two can
        // only be renamed together.
        Assert.Equal(RewardsConsts.REWARDSPROGRESSDATA_PATH, "ScriptableObjects/" + tasks.taskProgressData!.name);
    }
}
