namespace Glimmer.Components;

public sealed class CoinRespondComponent
{
    public string id = "";

    /// <summary>The balance now stored on the server.</summary>
    public long coin;
}
