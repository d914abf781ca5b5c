/*
 * Moves the picker between its main and special pages and submits the finished ticket.
 * OnNormalFilling and OnAllFilling respond to the main numbers, or the whole ticket, becoming
 * complete or incomplete, and switch the buttons to suit. Slide changes the page, with
 * OnSpecialPage telling the handlers which one is current. OnFineButtonClick sends selectResult,
 * so OnAllFilling must have filled it beforehand.
 */
using Glimmer.Tasks;
using Kivo.Engine;
using Kivo.Engine.Tweening;
using Kivo.Engine.Ui;
using Orin.AudioSystem;
using Orin.ServerSystem;
using R3;

namespace Glimmer.Lotto;

// The picker's states (main numbers, main numbers complete, special page) and the submission.
public sealed partial class LottoUISelectPanel
{
    public const string OutOfStockText = "Please wait a moment until next lotto.";
    public const string ServerFailText = "Server Connect Fail";
    public const string TicketsFullText = "lotto_tickets_full";

    private float PageWidth => optionsContent?.Node.Parent?.Rect.Size.X ?? 0;

    private void OnNormalFilling(bool finish)
    {
        // Once the main numbers are complete the flag goes false, and only buttons already chosen
        // still take a press.
        normalCanSelectValue.prop.Value = !finish;
        if (finish)
        {
            SetShown(normalQuickPickButton, false);
            if (!OnSpecialPage)
                SetShown(continueButton, true);
            return;
        }
        // Losing a main number brings the player back to the main page; the message changes only
        // when the slide has finished.
        Slide(false, () =>
        {
            SetShown(specialQuickPickButton, false);
            SetMessage(PickMainText);
        });
        SetShown(continueButton, false);
        SetShown(normalQuickPickButton, true);
    }

    private void OnAllFilling(bool finish)
    {
        specialCanSelectValue.prop.Value = !finish;
        if (finish)
        {
            // The main numbers take the first slots and the special number goes at index
            // MainCount, the same layout the result panel compares with the draw.
            for (var i = 0; i < normalItems.Count; i++)
                selectResult[i] = normalItems[i].itemValue;
            selectResult[LottoConsts.MainCount] = specialItem!.itemValue;
            SetShown(specialQuickPickButton, false);
            if (OnSpecialPage)
                SetShown(fineButton, true);
            return;
        }
        SetShown(fineButton, false);
        // On the main page the quick pick stays hidden; OnContinue decides about it when the
        // special page arrives.
        if (OnSpecialPage)
            SetShown(specialQuickPickButton, true);
    }

    private void OnContinue() =>
        Slide(true, () =>
        {
            SetShown(continueButton, false);
            SetMessage(PickSpecialText);
            // The special number may survive a trip back to the main page, so the page opens with
            // either the submit button or the quick pick.
            var full = specialItem?.haveValue.Value == true;
            SetShown(fineButton, full);
            SetShown(specialQuickPickButton, !full);
        });

    /// <summary>Enters the ticket in the picker; on success the picker empties and the tab shows the tickets.</summary>
    public async Task OnFineButtonClick()
    {
        // Ignores a second press while the first is still awaiting its answer, so one ticket is
        // not sent twice.
        if (submitting)
            return;
        submitting = true;
        try
        {
            (AudioSystem.HasInstance ? AudioSystem.Instance : null)?.PlayEffect(E_AudioEffectType.Button);
            var data = parentUI?.lottoData ?? LottoData.Shared;
            bool sent;
            try
            {
                // Sends a copy, so changes made in the picker during the wait cannot alter the
                // ticket on its way.
                sent = await data.SetTodayNumberAsync((int[])selectResult.Clone());
            }
            catch (Exception e)
            {
                Log.Warn($"LottoUISelectPanel: the ticket was not entered: {e.Message}");
                ShowFailure(e);
                return;
            }
            if (!sent)
            {
                // Both tickets of this draw are in already; the picker keeps its numbers.
                AlertPop.Show(TicketsFullText, null, "Got it");
                return;
            }
            // Reached only after the ticket was accepted; every failure above returns with the
            // numbers still in place.
            selectResetSignal.prop.OnNext(Unit.Default);
            specialItem?.OnClick();
            finishSelectSignal?.prop.OnNext(Unit.Default);
            if (!data.HasTicket2 && parentUI?.CanStartAnotherTicket() == true)
                parentUI.ShowMagicPanel();
            TaskProgress.Report(LottoConsts.LOTTO_TASK_ID, 1);
            // Marks the new ticket as not yet checked; ShowResult stores 1 after the reveal.
            Runtime.Current.Settings.SetInt(LottoConsts.LOTTO_LAST_CHECK, 0);
        }
        finally
        {
            submitting = false;
        }
    }

    private static void ShowFailure(Exception e)
    {
        // Out of stock is recognised by failure kind or by message text, and is tested before the
        // 409 status, which gets the same notice as a refused third ticket.
        if (e is ServerRequestException { Failure: ServerFailure.OutOfStock } || e.Message == "Out of Stock")
            AlertPop.Show(OutOfStockText, null, "Got it");
        else if (e is ServerRequestException { StatusCode: 409 })
            AlertPop.Show(TicketsFullText, null, "Got it");
        else
            AlertPop.Show(ServerFailText);
    }

    private void Slide(bool toSpecial, Action onDone)
    {
        // Set before the animation starts, so a handler running during the slide already sees the
        // target page.
        OnSpecialPage = toSpecial;
        if (optionsContent is null)
        {
            onDone();
            return;
        }
        // The special page lies one page width to the right: with a width of 600 the content moves
        // to -600, and back to 0 for the main page.
        var target = toSpecial ? -PageWidth : 0;
        optionsContent.Node.KillTweens();
        optionsContent.TweenAnchorPosX(target, SlideSeconds).SetEase(Ease.InOutSine).SetRealtime().OnComplete(onDone);
    }

    private void SetMessage(string text)
    {
        if (messageText is not null)
            messageText.Value = UiText.Translate(text);
    }

    /// <summary>Shows a button with a small pop, or hides it.</summary>
    private static void SetShown(Button? button, bool shown)
    {
        // A button already in the wanted state is left alone, so repeated calls do not replay the
        // pop.
        if (button is null || button.Node.ActiveSelf == shown)
            return;
        button.Node.SetActive(shown);
        if (!shown)
            return;
        var rect = button.Rect;
        rect.Node.KillTweens();
        rect.LocalScale = new System.Numerics.Vector2(0.6f);
        rect.TweenScale(1f, 0.25f).SetEase(Ease.OutBack).SetRealtime();
    }
}
