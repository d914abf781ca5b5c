/*
 * Tests the e-mail popup from its address rule up to a finished transfer. IsEmail is checked
 * alone; the other tests open the popup, fill both fields and look at the error marks, the alert,
 * the requests sent and the cash left. Type goes through focus and keyboard where the end of
 * editing matters, while the transfer tests set Text directly and then confirm.
 */
using Glimmer.Components;
using Glimmer.Redeem;
using Kivo.Engine.Ui;
using Kivo.Game.Tests.Server;
using Orin.UiSystem;

namespace Kivo.Game.Tests.CashOut;

public sealed class EnterEmailPopTests : CashOutTestBase
{
    private const string Incorrect = "The account number you entered is incorrect. Please enter again.";

    [Theory]
    [InlineData("ann.lee@mail.example.com", true)]
    [InlineData("  ann_lee-2@example.org  ", true)]
    [InlineData("ann@example.museum", false)] // last group of 6
    [InlineData("ann+tag@example.com", false)]
    [InlineData("ann@example", false)]
    [InlineData("@example.com", false)]
    [InlineData("", false)]
    public void The_e_mail_rule(string address, bool valid) => Assert.Equal(valid, EnterEmailPop.IsEmail(address));

    private EnterEmailPop Open()
    {
        var pop = UiPopupSystem.Instance.OpenPopUI(E_PopupType.EnterEmailPop, E_UIType.PopupUI, true)!.GetComponent<EnterEmailPop>()!;
        Host.Step(40);
        return pop;
    }

    /// <summary>
    /// Typing adds to what the field already holds, and Unfocus ends the editing, which is what
    /// sets off the field's check.
    /// </summary>
    private void Type(InputField field, string text)
    {
        Host.Click(field.Node);
        Host.TypeText(text);
        field.Unfocus();
        Host.Step();
    }

    [Fact]
    public void Each_field_flags_its_own_fault_when_its_editing_ends()
    {
        var pop = Open();
        Assert.False(pop.emailErrorText!.ActiveSelf || pop.confirmErrorText!.ActiveSelf);
        Type(pop.emailInputField!, "ann@example");
        Assert.True(pop.emailErrorText.ActiveSelf);
        Type(pop.emailInputField!, ".com");
        Assert.False(pop.emailErrorText.ActiveSelf);
        Type(pop.confirmEmailInputField!, "Ann@example.com");
        Assert.True(pop.confirmErrorText!.ActiveSelf); // the match is case-sensitive
        pop.confirmEmailInputField!.Text = "";
        Type(pop.confirmEmailInputField!, "ann@example.com");
        Assert.False(pop.confirmErrorText.ActiveSelf);
    }

    // Every refusal the player can meet before and after the request.
    [Theory]
    [InlineData(9.99f, "ann@example.com", "ann@example.com", 200, "Reach $10 to redeem!", 0)]
    [InlineData(9.99f, "not an address", "", 200, "Reach $10 to redeem!", 0)]
    [InlineData(10f, "ann@example", "ann@example", 200, Incorrect, 0)]
    [InlineData(10f, "ann@example.com", "ann@example.org", 200, Incorrect, 0)]
    [InlineData(25f, "ann@example.com", "ann@example.com", 400, Incorrect, 1)]
    public void A_refused_transfer_says_why_and_keeps_the_cash(float cash, string email, string confirm, int status, string text, int requests)
    {
        // The body names a money value of 0, so applying a refused answer by mistake would wipe
        // the cash. In the rows that expect no request, the prepared 200 is never fetched. The
        // second row has both too little cash and a bad address and gets the cash message, so the
        // balance is checked first.
        Answers["/kivo/money/withdraw"] = _ => new CannedAnswer(status, """{"id":1,"money":0}""");
        UserComponent.Instance.money.Value = cash;
        var pop = Open();
        pop.emailInputField!.Text = email;
        pop.confirmEmailInputField!.Text = confirm;
        pop.Confirm();
        // Also waits for the sending to end, so that the cash and the popup are checked after the
        // whole exchange and not in the middle of it.
        StepUntil(() => Alerts.Count == 1 && !pop.IsSending, "the alert");
        Assert.Equal(text, TopAlert.textDescription!.Value);
        Assert.Equal(requests, RequestsTo("/kivo/money/withdraw"));
        Assert.Equal(cash, UserComponent.Instance.money.Value);
        Assert.Single(UiPopupSystem.Instance.GetPopups(E_PopupType.EnterEmailPop));
    }

    [Fact]
    public void A_transfer_sends_the_first_field_takes_the_cash_left_from_the_answer_and_closes_after_its_message()
    {
        Answers["/kivo/money/withdraw"] = _ => new CannedAnswer(Body: """{"id":5,"money":0}""");
        UserComponent.Instance.money.Value = 10f;
        var pop = Open();
        // The spaces around the address pass the rule and are sent as typed; the request is
        // expected to hold them untrimmed.
        pop.emailInputField!.Text = " ann@example.com ";
        pop.confirmEmailInputField!.Text = " ann@example.com ";
        Host.AdvanceSeconds(0.6);
        Host.Click(pop.confirmButton!.Node);
        StepUntil(() => Alerts.Count == 1, "the message");

        // Single also proves that confirming sent exactly one request.
        var sent = Params(Requests.Single());
        Assert.Equal(("42", " ann@example.com "), ((string?)sent["playerId"], (string?)sent["account"]));
        Assert.Equal(0f, UserComponent.Instance.money.Value);
        Assert.StartsWith("The entered account number is correct.", TopAlert.textDescription!.Value, StringComparison.Ordinal);
        Assert.Equal("OK", TopAlert.buttonText!.Value);

        // The popup leaves only once its message has been dismissed, so the alert is closed before
        // waiting for that.
        CloseTopAlert();
        StepUntil(() => UiPopupSystem.Instance.GetPopups(E_PopupType.EnterEmailPop).Count == 0, "the popup to close");
    }
}
