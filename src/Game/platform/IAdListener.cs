namespace Vela.Sdk;

/// <summary>What the game hears of the SDK's ads, each callback naming its configured unit.</summary>
public interface IAdListener
{
    void initSuccessful();

    void Ready(AdUnit unit);

    void Shown(AdUnit unit);

    void Opened(AdUnit unit);

    void Clicked(AdUnit unit);

    void Closed(AdUnit unit);

    void Error(AdUnit unit, int errorCode, string errorMessage);

    void Rewared(AdUnit unit);

    void Playended(AdUnit unit);
}
