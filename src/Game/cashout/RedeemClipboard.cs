/*
 * Copies a redemption code through the runtime's clipboard and confirms it with a toast; a null or
 * empty code does nothing, silently.
 */
using Kivo.Engine;

namespace Glimmer.Redeem;

/// <summary>Puts a redemption code on the system clipboard and says so.</summary>
public static class RedeemClipboard
{
    public const string CopiedKey = "redeem_copied";

    public static void Copy(string code)
    {
        if (string.IsNullOrEmpty(code))
            return;
        try
        {
            Runtime.Current.Clipboard.SetText(code);
        }
        catch (InvalidOperationException e)
        {
            Log.Warn("Redeem: the code could not be copied: " + e.Message);
            // Leaves before the toast, which would otherwise report a copy that failed.
            return;
        }
        RedeemToast.Show(UiText.Translate(CopiedKey));
    }
}
