using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Ui;

namespace Glimmer.Redeem;

/// <summary>One of the player's redemptions: the code, a copy button and the page where the card is used.</summary>
public sealed class MyRedeemItem : Component
{
    public Image? itemIcon;
    public Text? keyText;
    public Button? useButton;

    /// <summary>Copies the code to the clipboard.</summary>
    public Button? copyButton;
    public MyRedeem? cfg;

    private IDisposable? useBinding;
    private IDisposable? copyBinding;

    /// <summary>Fills the row; filling it again replaces the buttons' actions, so a press opens one page.</summary>
    public void Init(MyRedeem entry)
    {
        cfg = entry ?? throw new ArgumentNullException(nameof(entry));
        if (keyText is not null)
        {
            keyText.RichText = false;
            keyText.Value = entry.rewardKey;
        }
        useBinding?.Dispose();
        useBinding = useButton?.AddButtonClickAction(() => OpenLink(entry.link), this);
        useButton?.Node.SetActive(RedeemLink.ToHttps(entry.link) is not null);
        copyBinding?.Dispose();
        copyBinding = copyButton?.AddButtonClickAction(() => RedeemClipboard.Copy(entry.rewardKey), this);
    }

    private static void OpenLink(string link)
    {
        var address = RedeemLink.ToHttps(link);
        if (address is null)
        {
            Log.Warn("MyRedeem open link error: not a web address: " + link);
            return;
        }
        try
        {
            Runtime.Current.Device.OpenUrl(address);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or UriFormatException)
        {
            Log.Warn("MyRedeem open link error: " + e.Message);
        }
    }
}
