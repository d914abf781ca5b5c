/*
 * Plays the wheel page by granting spins, energy or a multiplier through the shared data, starting
 * a spin, and then stepping frames and reading back rotations, sprites, labels and popups. OpenTab
 * has to run before Page is touched, since it creates the page and fills that property. A spin
 * begins from a click handler or from the video reward flag and needs stepped frames to finish;
 * RunSpinToEnd steps until the buttons are usable again. A prize leaves a popup open, and
 * CloseRewards clears it together with the alerts caused by the unreachable server.
 */
using Glimmer.Components;
using Glimmer.Data;
using Glimmer.Rewards;
using Glimmer.Utils;
using Glimmer.Wheel;
using Kivo.Engine;
using Kivo.Game.Tests.Scratcher;
using Orin.UiSystem;

namespace Kivo.Game.Tests.Wheel;

/// <summary>The wheel tab played headless: where a spin stops, the buttons, energy and the multiplier look.</summary>
public sealed class WheelPlayTests : WheelTabTest
{
    /// <summary>
    /// The rows fit -(440 + angle) for positive angles: 30 gives -470 and 330 gives -770. The row
    /// with -30 also gives -470, so there the result depends on the size of the angle and not on
    /// its sign.
    /// </summary>
    [Theory]
    [InlineData(0f, -440f)]
    [InlineData(30f, -470f)]
    [InlineData(330f, -770f)]
    [InlineData(-30f, -470f)]
    public void A_slice_comes_to_rest_at_its_end_angle(float angle, float end)
    {
        Assert.Equal(end, WheelTurner.EndAngle(SpinWheelUI.RestAngle, angle));
        // Whatever slice, the stop is two whole turns or more away and under a full third.
        Assert.InRange(-end, 440, 800);
    }

    [Fact]
    public void Every_spin_stops_with_the_drawn_slice_centred_under_the_pointer()
    {
        // A fixed seed makes the six draws the same on every run, so the check for more than one
        // slot at the end is repeatable.
        GameRandom.Source = new Random(5);
        OpenTab();
        var face = Page.node!.Rect;
        var seen = new HashSet<int>();
        for (var spin = 0; spin < 6; spin++)
        {
            // One free spin per round keeps coins and the server purchase out of the way. The
            // click below uses it up at once, before a frame is stepped.
            Data.freeSpinTime.Value = 1;
            // Through the button's binding (a payment alert of an earlier prize may cover it: nobody runs the server here).
            Page.coinStartBtn!.OnClick.Invoke();
            Assert.Equal(WheelState.Start, Page.CurState);
            Assert.Equal(0, Data.freeSpinTime.Value);
            // RunSpinToEnd would not do here: it also waits for the buttons to come back, and by
            // then the highlight checked below is gone.
            Host.RunUntil(() => Page.CurState == WheelState.None, 20, "the wheel to stop");
            var slot = Page.spinWheelSystem!.currentAward!.spinAwardRate.Id;
            seen.Add(slot);
            // The slot's angle on the face sits on the parent of its background node, so that
            // parent is read and not the background itself.
            var slotNode = Page.awardItemBgs[slot].Node.Parent!.Rect;
            // Wheel turn plus slot turn is the slot's angle on screen, and 0 is under the pointer.
            // The remainder keeps its sign in C#, so a tiny -0.004 becomes 359.996 below; that is
            // why values near 0 and near 360 both pass.
            var world = (face.RotationZ + slotNode.RotationZ) % 360;
            if (world < 0)
                world += 360;
            Assert.True(world < 0.01f || world > 359.99f, $"slot {slot} stopped {world}° off the pointer");
            // The turner keeps its end angle with the opposite sign to the node's rotation.
            // Comparing them shows that the wheel rests on the planned angle itself, not merely on
            // a similar one a turn away.
            Assert.Equal(-Page.turner._endAngle, face.RotationZ, 3);
            // Highlighted for a second, then handed to the reward popup.
            Assert.Same(Page.selectAwardAngleBg, Page.awardItemBgs[slot].Sprite);
            Host.AdvanceSeconds(1.1);
            Assert.NotSame(Page.selectAwardAngleBg, Page.awardItemBgs[slot].Sprite);
            Assert.True(Page.isBtnEnable);
            CloseRewards();
            Host.AdvanceSeconds(0.6);
        }
        // Guards the loop itself: six stops on one and the same slot would prove little about the
        // other angles.
        Assert.True(seen.Count > 1);
    }

    [Fact]
    public void A_spin_turns_up_to_full_speed_in_a_second_and_begins_to_stop_after_three()
    {
        OpenTab();
        Data.freeSpinTime.Value = 1;
        Page.OnCoinStartClick();
        var face = Page.node!.Rect;
        // Whole turns drop out of the result, so it only suits spans in which the wheel turns less
        // than 360 degrees. A reading that wraps from 340 to 30 gives -310, which becomes 50.
        float Turned(double seconds)
        {
            var before = face.RotationZ;
            Host.AdvanceSeconds(seconds);
            var d = (face.RotationZ - before) % 360;
            return d < 0 ? d + 360 : d;
        }
        // Lands after the one second of speeding up and well before the stop begins, so the next
        // frame is measured at constant speed.
        Host.AdvanceSeconds(1.2);
        Assert.Equal(WheelState.Start, Page.CurState);
        // At full speed a frame turns 3000 / 60 = 50 degrees, clockwise.
        Assert.Equal(50, Turned(1 / 60.0), 0);
        // 1.2 s, one frame and 1.85 s add up to about 3.07 s, just past the three seconds after
        // which the stop begins.
        Host.AdvanceSeconds(1.85);
        Assert.Equal(WheelState.End, Page.CurState);
        Assert.False(Page.btnStart!.Enabled);
        Assert.False(Page.coinStartBtn!.Enabled);
        RunSpinToEnd();
    }

    [Fact]
    public void During_a_spin_neither_button_reacts()
    {
        OpenTab();
        // Two free spins make a wrongly accepted second start visible: the first click leaves 1,
        // another would leave 0.
        Data.freeSpinTime.Value = 2;
        Host.Click(Page.coinStartBtn!.Node);
        Host.AdvanceSeconds(0.7);
        // Calling the handlers directly goes around the disabled buttons, so the handlers
        // themselves have to refuse while the wheel turns.
        Page.OnCoinStartClick();
        Page.OnStartClick(false);
        Assert.Equal(1, Data.freeSpinTime.Value);
        Assert.Equal(SpinWheelUI.WheelType.None, Page.wheelType);
        RunSpinToEnd();
    }

    [Fact]
    public void The_coin_button_reads_free_while_a_free_spin_is_held_and_asks_for_coins_otherwise()
    {
        OpenTab();
        var label = Page.coinStartText!;
        Data.freeSpinTime.Value = 1;
        Assert.Equal("free", label.Value);
        // No frame is stepped between setting the value and reading the label, so the label has to
        // follow the change itself.
        Data.freeSpinTime.Value = 0;
        Assert.Equal("4000", label.Value);

        // One coin below the price of 4000, the highest balance that must still be turned away.
        UserComponent.Instance.coin.Value = 3999;
        Page.OnCoinStartClick();
        Assert.Single(UiPopupSystem.Instance.GetPopups(E_PopupType.NoCoinPop));
        Assert.Equal(WheelState.None, Page.CurState);
        UiPopupSystem.Instance.ClosePopUI(E_PopupType.NoCoinPop);

        // With exactly the price it buys; here the server cannot be reached: one alert, nothing spins, nothing is taken.
        UserComponent.Instance.coin.Value = 4000;
        Page.OnCoinStartClick();
        StepUntilReal(() => UiPopupSystem.Instance.GetPopups(E_PopupType.AlertPop).Count == 1, 60, "the purchase to fail");
        // A few more frames give a second alert or a late spin the chance to show up before the
        // counts are checked.
        Host.Step(5);
        Assert.Single(UiPopupSystem.Instance.GetPopups(E_PopupType.AlertPop));
        Assert.Equal(WheelState.None, Page.CurState);
        Assert.Equal(4000, UserComponent.Instance.coin.Value);
        Assert.Empty(UiPopupSystem.Instance.GetPopups(E_PopupType.NoCoinPop));
        Assert.True(Page.coinStartBtn!.Enabled);
    }

    [Fact]
    public void A_video_reward_takes_one_unit_of_energy_and_spins_and_without_energy_the_countdown_pulses()
    {
        OpenTab();
        var store = Page.spinWheelSystem!.spinLeftTime!;
        Assert.Equal("(3/3)", Page.energyText!.Value);
        Assert.False(Page.leftTime!.clockNode!.ActiveSelf);
        // With a single unit left, the reward empties the store, which gives the countdown
        // something to show and sets up the refused click further down.
        store.energyNum.Value = 1;

        // Setting the flag plays the part of a finished video. The page reacts within the
        // assignment: it takes the energy, starts the spin and puts the flag back to false, so one
        // reward cannot be read twice.
        SpinWheelAds.Shared.isAdReward.Value = true;

        Assert.Equal(0, store.energyNum.Value);
        Assert.False(SpinWheelAds.Shared.isAdReward.Value);
        Assert.Equal(WheelState.Start, Page.CurState);
        Assert.Equal("(0/3)", Page.energyText.Value);
        Assert.True(Page.leftTime.clockNode.ActiveSelf);
        Assert.Equal("20:00", Page.leftTime.timeTxt!.Value);
        RunSpinToEnd();
        CloseRewards();

        // No energy: the click only pulses the countdown; no video is asked for.
        Host.AdvanceSeconds(2);
        Page.OnStartClick(false);
        Host.Step();
        // A single frame after the click the pulse is still under way, so any scale other than 1
        // shows that it has started.
        Assert.NotEqual(1f, Page.leftTime.clockNode.Rect.LocalScale.X);
        Assert.Equal(SpinWheelUI.WheelType.None, Page.wheelType);
    }

    [Fact]
    public void Energy_refills_a_unit_per_interval_up_to_three()
    {
        OpenTab();
        var store = Page.spinWheelSystem!.spinLeftTime!;
        // Two units are taken from the full three, so that two refills in a row can be watched.
        store.ChangeEnergy(-1);
        store.ChangeEnergy(-1);
        Assert.Equal(1, store.energyNum.Value);
        // The clock ticks every second; the last second of each interval brings the unit.
        JumpSeconds(store.refillEnergyInterval - 1);
        Assert.Equal(1, store.energyNum.Value);
        JumpSeconds(1);
        Assert.Equal(2, store.energyNum.Value);
        Assert.Equal("(2/3)", Page.energyText!.Value);
        // The second unit needs a full interval of its own, counted from the first refill.
        JumpSeconds(store.refillEnergyInterval - 1);
        JumpSeconds(1);
        Assert.Equal(3, store.energyNum.Value);
        Assert.False(Page.leftTime!.clockNode!.ActiveSelf);
    }

    [Fact]
    public void A_multiplier_recolours_the_face_fills_it_from_its_tables_and_pays_the_next_spin_only()
    {
        OpenTab();
        var look = Page.doubleStateChange!;
        Assert.False(look.doubleShowObjs[0]!.ActiveSelf);
        Data.ChangeMul(2);
        Assert.True(look.doubleShowObjs[0]!.ActiveSelf);
        Assert.Equal("REWARDx2", look.doubleText!.Value);
        Host.Step();
        var pointer = Page.Node.Find("Wheel/Pointer")!.Rect.WorldRect;
        Assert.False(look.doubleShowObjs[0]!.Rect.WorldRect.Overlaps(pointer), "the banner is clear of the pointer");
        Assert.Same(Page.doubleStateSprites[4], Page.awardItemBgs[7].Sprite);
        Assert.Same(Page.doubleStateSprites[4], Page.awardItemBgs[11].Sprite);
        Assert.Same(Page.doubleStateSprites[1], Page.awardItemBgs[5].Sprite);
        // Slot 7 normally holds a multiplier. While one is active it offers a ticket instead, and
        // the check after the payout expects the multiplier back.
        Assert.Equal(E_AwardType.Ticket, Data.allAwardItems[7].AwardType);
        Assert.Equal("1", Page.awardItems[7].text!.Value);

        // The payout of the next spin is doubled; paying it ends the multiplier.
        // The three ticket slices draw their category first, then the draw itself at 0.
        GameRandom.Source = new ScriptedRandom().Int(0).Int(0).Int(0).Unit(0);
        Data.freeSpinTime.Value = 1;
        Page.OnCoinStartClick();
        RunSpinToEnd();
        // The draw at 0 lands on the first slice: 500 coins, paid as 1000.
        Assert.Equal(0, Page.spinWheelSystem!.currentAward!.spinAwardRate.Id);
        var popup = UiPopupSystem.Instance.GetPopups(E_PopupType.RewardPop).Single();
        Assert.Equal((E_AwardType.Coin, 1000f), (popup.GetComponent<RewardPopupUI>()!.currentAward!.AwardType, popup.GetComponent<RewardPopupUI>()!.currentAward!.AwardCount));
        // The face returns to normal within these frames while the reward popup is still open, so
        // the reset does not wait for the player to close it.
        Host.Step(3);
        Assert.Equal(1, Data.multiplse.Value);
        Assert.False(look.doubleShowObjs[0]!.ActiveSelf);
        Assert.Same(Page.normalStateSprites[0], Page.awardItemBgs[0].Sprite);
        Assert.Equal(E_AwardType.Multiples, Data.allAwardItems[7].AwardType);
        popup.GetComponent<RewardBasePopup>()!.Close();
    }

    [Fact]
    public void The_face_shows_each_slot_with_its_icon_and_label()
    {
        OpenTab();
        for (var i = 0; i < Page.awardItems.Length; i++)
        {
            var item = Data.allAwardItems[i];
            var view = Page.awardItems[i];
            // The icon table starts at 0 while the award types shown here start at 1, hence the
            // shift by one.
            Assert.Same(Page.sprites[(int)item.AwardType - 1], view.icon!.Sprite);
            Assert.Equal(96 * SpinAwardItem.IconScale(item.AwardType), view.icon.Rect.SizeDelta.X, 3);
            if (item.AwardType == E_AwardType.Multiples)
                Assert.Equal("x" + item.AwardCount, view.mulText!.Value);
            else
                Assert.Equal(item.spinAwardRate.name, view.text!.Value);
        }
        // The loop compares each label with the data behind it, so one text is also pinned
        // literally to catch a change in the number format.
        Assert.Equal("10,000", Page.awardItems[10].text!.Value);
    }

    private void CloseRewards()
    {
        // ToList takes a copy first, because closing a popup can change the lists being walked.
        foreach (var node in UiPopupSystem.Instance.GetPopups(E_PopupType.RewardPop).Concat(UiPopupSystem.Instance.GetPopups(E_PopupType.TicketRewardPopup)).ToList())
            node.GetComponent<RewardBasePopup>()!.Close();
        // Paying goes to a server nobody runs here; the alerts that have come are closed too.
        while (UiPopupSystem.Instance.GetPopups(E_PopupType.AlertPop).Count > 0)
            UiPopupSystem.Instance.ClosePopUI(E_PopupType.AlertPop);
        Host.Step(2);
    }
}
