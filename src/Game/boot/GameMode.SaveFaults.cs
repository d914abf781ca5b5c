using Orin.SystemUtils;

// A save that cannot be written is told to the player once per outage, with a retry that writes
// what waits; the retry asks again while the disk still refuses.
public sealed partial class GameMode
{
    private void WatchSaveFaults() => SaveFaults.Reported += ShowSaveFault;

    private static void ShowSaveFault(string cause) =>
        AlertPop.Show(UiText.Get("save_fault_title", "Progress can't be saved") + "\n"
            + UiText.Get("save_fault_desc", "The disk is full or the game's folder is read-only. Free some space, then tap Retry.") + "\n" + cause,
            () =>
            {
                if (!SaveFaults.RetryPending())
                    ShowSaveFault(cause);
            },
            "common_retry");
}
