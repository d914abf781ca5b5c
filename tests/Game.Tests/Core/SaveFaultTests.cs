using Kivo.Engine;
using Kivo.Game.Tests.Support;
using Orin.SystemUtils;

namespace Kivo.Game.Tests.Core;

/// <summary>A save the disk refuses is reported once per outage, kept, and written when the disk takes it again.</summary>
public sealed class SaveFaultTests : GameTest
{
    [Fact]
    public void A_refused_save_warns_once_reports_once_and_is_written_by_the_retry()
    {
        var file = Path.Combine(DataDir, "Guest", "Countdown.json");
        // Something the disk refuses to replace: a directory where the file goes.
        Directory.CreateDirectory(file);
        var reports = new List<string>();
        SaveFaults.Reported += reports.Add;
        using var log = new LogCapture();

        for (var tick = 0; tick < 10; tick++)
            SystemUtil.SaveData($"{{\"tick\":{tick}}}", file);

        Assert.Single(reports);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("could not be written", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
        Assert.False(SaveFaults.RetryPending());

        Directory.Delete(file);
        Assert.True(SaveFaults.RetryPending());
        Assert.True(File.Exists(file));
        Assert.Equal(0, SaveFaults.PendingCount);

        // A later outage is a new one: reported again.
        File.Delete(file);
        Directory.CreateDirectory(file);
        SystemUtil.SaveData("{}", file);
        Assert.Equal(2, reports.Count);
    }
}
