using System.Text.RegularExpressions;
using Glimmer.Components;
using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Async;
using Kivo.Engine.Ui;
using Newtonsoft.Json.Linq;
using Orin.ServerSystem;
using Orin.UiSystem;

namespace Glimmer.Redeem;

/// <summary>
/// The transfer popup: the e-mail address twice, checked as it is typed; confirming asks the
/// server to transfer the whole cash balance, which then reads as the server's answer.
/// </summary>
public sealed partial class EnterEmailPop : Component
{
    public InputField? emailInputField;
    public InputField? confirmEmailInputField;
    public Node? emailErrorText;
    public Node? confirmErrorText;
    public Button? closeButton;
    public Button? confirmButton;
    public PopBase? popBase;

    private bool sending;
    private bool closing;

    /// <summary>A transfer request is out.</summary>
    public bool IsSending => sending;

    /// <summary>Blanks around it allowed; letters, digits, "_" and "-" before the "@" (then dotted word groups); dotted host groups; a last group of 2 to 5.</summary>
    public static bool IsEmail(string? value) => value is not null && EmailPattern().IsMatch(value);

    public bool IsEmailEqual() => string.Equals(emailInputField?.Text ?? "", confirmEmailInputField?.Text ?? "", StringComparison.Ordinal);

    protected override void Start()
    {
        closeButton?.AddButtonClickAction(Close, this);
        confirmButton?.AddButtonClickAction(Confirm, this);
        foreach (var field in new[] { emailInputField, confirmEmailInputField })
        {
            if (field is not null)
                field.Placeholder = UiText.Translate(field.Placeholder);
        }
        emailErrorText?.SetActive(false);
        confirmErrorText?.SetActive(false);
        emailInputField?.OnEndEdit.AddListener(OnEmailEdited);
        confirmEmailInputField?.OnEndEdit.AddListener(OnConfirmEdited);
        Runtime?.Input.OnBack.AddListener(Close);
    }

    protected override void OnDestroy()
    {
        emailInputField?.OnEndEdit.RemoveListener(OnEmailEdited);
        confirmEmailInputField?.OnEndEdit.RemoveListener(OnConfirmEdited);
        Runtime?.Input.OnBack.RemoveListener(Close);
    }

    private void OnEmailEdited(string text) => emailErrorText?.SetActive(!IsEmail(text));

    private void OnConfirmEdited(string _) => confirmErrorText?.SetActive(!IsEmailEqual());

    /// <summary>Plays the closing motion, then removes the popup.</summary>
    public void Close()
    {
        if (closing || IsDestroyed)
            return;
        closing = true;
        if (popBase is not null)
            popBase.Close(() => UiPopupSystem.Instance.ClosePopUI(E_PopupType.EnterEmailPop));
        else
            UiPopupSystem.Instance.ClosePopUI(E_PopupType.EnterEmailPop);
    }

    /// <summary>Checks the balance and the address, then asks for the transfer.</summary>
    public void Confirm()
    {
        if (sending || closing)
            return;
        if (UserComponent.Instance.money.Value < RedeemConsts.MIN_TRANSFER_CASH)
        {
            AlertPop.Show(RedeemConsts.ReachTenText);
            return;
        }
        var email = emailInputField?.Text ?? "";
        if (!IsEmail(email) || !IsEmailEqual())
        {
            emailErrorText?.SetActive(!IsEmail(email));
            confirmErrorText?.SetActive(!IsEmailEqual());
            AlertPop.Show(RedeemConsts.IncorrectAccountText);
            return;
        }
        ConfirmAsync(email).Forget();
    }

    private async Task ConfirmAsync(string email)
    {
        sending = true;
        try
        {
            var left = await SendEmailAsync(email);
            UserComponent.Instance.money.Value = left;
            AlertPop.Show(RedeemConsts.TransferStartedText, Close, RedeemConsts.TransferStartedButton);
        }
        catch (Exception e) when (RedeemCfg.IsServerFailure(e))
        {
            Log.Warn("Redeem transfer error: " + e.Message);
            AlertPop.Show(RedeemConsts.IncorrectAccountText);
        }
        finally
        {
            sending = false;
        }
    }

    /// <summary>Asks the server to transfer the cash balance to <paramref name="email"/>; answers the cash left.</summary>
    public static async Task<float> SendEmailAsync(string email)
    {
        var answer = await ServerEndpoints.MoneyWithdraw.PostPropertiesAsync<SendResultMessage>(
            RedeemCfg.PlayerId(), new JProperty("account", email));
        return answer.money;
    }

    [GeneratedRegex(@"^\s*([A-Za-z0-9_-]+(\.\w+)*@(\w+\.)+\w{2,5})\s*$", RegexOptions.CultureInvariant, matchTimeoutMilliseconds: 200)]
    private static partial Regex EmailPattern();
}
