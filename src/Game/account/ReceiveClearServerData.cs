/*
 * Carries the reset endpoint's answer, whose message ResetDataBtn writes to the log.
 */
namespace Glimmer.Components;

public sealed class ReceiveClearServerData
{
    public string message = "";
}
