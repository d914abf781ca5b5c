/*
 * Drives the main screen's top bar as a player would. A test sets the shared user's values, and
 * the remote settings where they matter, opens the main screen, then reads the bar's texts or
 * clicks its buttons. Whether a button worked is judged by asking the UI system if the expected UI
 * exists.
 */
using System.Globalization;
using Glimmer.Components;
using Glimmer.MainUI;
using Glimmer.Remote;
using Glimmer.Utils;
using Kivo.Engine;
using Orin.UiSystem;

namespace Kivo.Game.Tests.MainScreen;

public sealed class TopNavigationTests : MainScreenTestBase
{
    private TopNavigationSystem Top => Main.topNavigationSystem!;

    [Fact]
    public void The_bar_follows_the_balances()
    {
        var user = UserComponent.Instance;
        user.coin.Value = 1200;
        user.money.Value = 3.5f;
        OpenMain();
        Assert.Equal("1200", Top.textCoin!.Value);
        Assert.Equal(3.5f.ToString("F2", CultureInfo.CurrentCulture), Top.textCash!.Value);

        user.coin.Value = 98765;
        user.money.Value = 12.25f;
        // The coin text is read straight after the assignment, the cash text after one step, so
        // the cash may take a frame to follow.
        Assert.Equal("98765", Top.textCoin.Value);
        Host.Step();
        Assert.Equal(12.25f.ToString("F2", CultureInfo.CurrentCulture), Top.textCash.Value);
    }

    [Fact]
    public void The_menu_button_opens_the_side_bar()
    {
        OpenMain();
        Host.Click(Root + "/TopBar/buttonSide");
        Host.Step();
        Assert.NotNull(UiSystem.Instance.GetUI(E_UIType.SideBarUI));
    }

    /// <summary>
    /// The organic flag lets channel users in too: channel with 0 and 1 opens. An unknown channel
    /// stays shut even with the channel flag at 1.
    /// </summary>
    [Theory]
    [InlineData(UserChannelType.organic, 0, 0, false)]
    [InlineData(UserChannelType.organic, 0, 1, true)]
    [InlineData(UserChannelType.channel, 0, 1, true)]
    [InlineData(UserChannelType.channel, 1, 0, true)]
    [InlineData(UserChannelType.channel, 0, 0, false)]
    [InlineData(UserChannelType.unknown, 1, 0, false)]
    public void Cash_out_opens_only_where_the_remote_settings_allow(UserChannelType channel, int toChannel, int toOrganic, bool opens)
    {
        // Opening RedeemUI needs a template under this path; a bare node is enough, as the test
        // asks merely whether the UI exists.
        Runtime.Resources.RegisterTemplate(UiSystemComponent.UI_PATH + E_UIType.RedeemUI, () => new Node("RedeemUI"));
        var remote = DataAssetSystem.Instance!.GetScriptableOject<RemoteData>(RemoteSystem.REMOTE_DATA_PATH, true, false)!;
        remote.is_show_redeem_to_channel = toChannel;
        remote.is_show_redeem_to_organic = toOrganic;
        UserComponent.Instance.channelType.Value = channel;
        OpenMain();

        Host.Click(Root + "/TopBar/coinButton");
        Assert.Equal(opens, UiSystem.Instance.GetUI(E_UIType.RedeemUI) is not null);
    }
}
