using System.Numerics;
using Glimmer.Components;
using Glimmer.Consts;
using Glimmer.Data;
using Glimmer.Raffle;
using Glimmer.Systems;
using Kivo.Engine;
using Kivo.Engine.Ui;
using Orin.AudioSystem;
using Orin.ResourceSytem;
using Orin.UiSystem;

namespace Glimmer.Rewards;

// Paying the award and showing it.
public sealed partial class RewardPopupUI
{
    /// <summary>How far the coin burst sits above its template position.</summary>
    public const float CoinEffectRise = 150;

    /// <summary>How far the dollar burst sits below its template position.</summary>
    public const float CashEffectDrop = 100;

    /// <summary>Pays the award. Any award paid here uses up a pending wheel multiplier first.</summary>
    public Task DealAward()
    {
        var award = currentAward ?? throw new InvalidOperationException("no award to pay");
        var wheel = spinWheelData ?? throw new InvalidOperationException("the wheel's record is missing");
        if (wheel.multiplse.Value > 1)
            wheel.ChangeMul(1);
        var whole = (int)award.AwardCount;
        switch (award.AwardType)
        {
            case E_AwardType.Coin when award.AwardSourceType == E_AwardSourceType.Lotto:
                // A lotto prize is credited by the server's claim; see the raffle case below.
                UserComponent.Instance.coin.Value += whole;
                break;
            case E_AwardType.Coin:
                Money.ChangeCoinWithRetry(whole);
                break;
            case E_AwardType.Cash when award.AwardSourceType is E_AwardSourceType.Raffle or E_AwardSourceType.Lotto:
                // A raffle prize is credited on the server at the draw (a lotto prize by its claim);
                // the award is the difference between the server's cash and ours, so taking it gives
                // the server's figure without feeding the prize a second time.
                UserComponent.Instance.money.Value += award.AwardCount;
                break;
            case E_AwardType.Cash:
                Money.ChangeCashWithRetry(award.AwardCount);
                break;
            case E_AwardType.Multiples:
                wheel.ChangeMul(whole);
                break;
            case E_AwardType.FreeSpin:
                wheel.ChangeFreeSpinTime(whole * wheel.multiplse.Value, false);
                break;
            case E_AwardType.Ticket:
                RaffleData.Instance.GetTicketData(award.TicketCategory).AddCount(whole, true);
                break;
        }
        return Task.CompletedTask;
    }

    /// <summary>Writes the amount, plays the sound and burst of the kind and starts the entrance.</summary>
    public void ShowEffect()
    {
        var award = currentAward!;
        var count = award.AwardCount;
        float delay;
        switch (award.AwardType)
        {
            case E_AwardType.Coin:
                CountUp(count, RewardFormat.Grouped, RewardFormat.Grouped(count), 0.5f);
                Audio?.PlayEffect(E_AudioEffectType.CoinPop);
                CoinBurst();
                delay = 0.5f;
                break;
            case E_AwardType.Cash:
                CountUp(count, v => "$" + RewardFormat.LikeGeneral(v, count), "$" + RewardFormat.General(count), 1f);
                Audio?.PlayEffect(E_AudioEffectType.CashPop);
                Burst(CommonConsts.CASH_EFFECT_PATH, Node, CashEffectDrop);
                delay = 1f;
                break;
            case E_AwardType.Multiples:
                SetCount("x" + RewardFormat.General(count));
                if (explainText is not null)
                {
                    explainText.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture,
                        UiText.Get("reward_next_spin", "{0}X REWARDS NEXT SPIN"), RewardFormat.General(count));
                    explainText.Rect.LocalScale = Vector2.One;
                }
                delay = 1f;
                break;
            case E_AwardType.FreeSpin:
                SetCount(RewardFormat.General(count));
                delay = 1f;
                break;
            case E_AwardType.Ticket:
                delay = 1f;
                break;
            default:
                Log.Error("Wrong Award Type");
                return;
        }
        ScaleAnimation(delay);
        glow?.Play(delay);
    }

    private static AsyncUserMoneySystem Money =>
        AsyncUserMoneySystem.Instance ?? throw new InvalidOperationException("the balance service is gone");

    private static AudioSystem? Audio => AudioSystem.HasInstance ? AudioSystem.Instance : null;

    private void CountUp(float to, Func<float, string> running, string final, float delay)
    {
        if (countUp is not null)
            countUp.Play(to, running, final, delay + 0.1f);
        else
            SetCount(final);
    }

    private void SetCount(string value)
    {
        if (countUp is not null)
            countUp.Set(value);
        else if (countText is not null)
            countText.Value = value;
    }

    private static void Burst(string path, Node parent, float offsetY)
    {
        var effect = ResourceSystem.Instance.LoadViewNode(path, true, parent);
        if (effect is null)
            return;
        effect.Rect.AnchoredPosition += new Vector2(0, offsetY);
        effect.SetAsLastSibling();
    }

    // The coins burst just behind the window: they fly over the dimmed screen and the window pops
    // in front of them, so none crosses the title. The frame fills the popup layer, so the burst
    // keeps its place on the layer.
    private void CoinBurst()
    {
        if (container is not { Parent: { } frame } window)
        {
            Burst(CommonConsts.COIN_EFFECT_PATH, UiSystem.Instance.GetCanvas(E_UIType.PopupUI).Node, -CoinEffectRise);
            return;
        }

        var effect = ResourceSystem.Instance.LoadViewNode(CommonConsts.COIN_EFFECT_PATH, true, frame);
        if (effect is null)
            return;
        effect.Rect.AnchoredPosition += new Vector2(0, -CoinEffectRise);
        effect.SiblingIndex = window.SiblingIndex;
    }
}
