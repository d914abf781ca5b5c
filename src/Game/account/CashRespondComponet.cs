namespace Glimmer.Components;

public sealed class CashRespondComponet
{
    public string id = "";

    /// <summary>The cash balance now stored on the server, in dollars.</summary>
    public float money;
}
