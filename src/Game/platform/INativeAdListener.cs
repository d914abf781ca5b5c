namespace Vela.Sdk;

/// <summary>
/// The native SDK's listener ("com.vela.internal.AdListener"): ad type text and placement text
/// as the SDK reports them. The SDK may call it from any thread.
/// </summary>
public interface INativeAdListener
{
    void initSuccessful();

    void ready(string adType, string placement);

    void shown(string adType, string placement);

    void opened(string adType, string placement);

    void clicked(string adType, string placement);

    void closed(string adType, string placement);

    void rewarded(string adType, string placement);

    void playended(string adType, string placement);

    void error(string adType, string placement, int code, string message);
}
