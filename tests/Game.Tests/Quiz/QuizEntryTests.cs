/*
 * Opens the quiz's entry popup, presses its button while the server cannot or will not take the
 * fee, and checks that the player loses nothing. The server either cannot be reached or answers
 * with status 500. The request runs in real time, so the test steps the host until the alert
 * appears.
 */
using Glimmer.Components;
using Glimmer.Quiz;
using Kivo.Game.Tests.Server;
using Orin.UiSystem;

namespace Kivo.Game.Tests.Quiz;

/// <summary>The quiz's entry popup when the server does not take the fee: one alert, no game, the coins unchanged.</summary>
public sealed class QuizEntryTests : ServerTestBase
{
    public QuizEntryTests()
    {
        UserComponent.Instance.id = 42;
        UserComponent.Instance.IsLoggedIn = true;
        UserComponent.Instance.coin.Value = 5000;
    }

    /// <summary>
    /// The alert's wording is checked for the unreachable server; for status 500 it is enough that
    /// one alert appears.
    /// </summary>
    [Theory]
    [InlineData(false, QuizConsts.NetworkErrorAlert)]
    [InlineData(true, null)]
    public void AFeeTheServerDoesNotTakeStartsNothing(bool serverDown, string? alert)
    {
        if (serverDown)
            UseServer(ClosedBaseUrl());
        else
            Server.Answer = _ => new CannedAnswer(Status: 500);
        var pop = UiPopupSystem.Instance.OpenPopUI(E_PopupType.QuizGameEnterPop)!.GetComponent<QuizGameEnterPop>()!;
        Host.Step(2);

        pop.Enter();
        // A second press while the first fee is still being asked for; it must not send another
        // request.
        pop.Enter();
        StepUntilReal(() => UiPopupSystem.Instance.GetPopups(E_PopupType.AlertPop).Count > 0, 30, "the alert");
        // Gives a second alert or a late change of scene time to appear before the checks.
        Host.Step(5);

        var shown = Assert.Single(UiPopupSystem.Instance.GetPopups(E_PopupType.AlertPop)).GetComponent<AlertPop>()!;
        if (alert is not null)
            Assert.Equal(alert, shown.textDescription!.Value);
        Assert.NotEqual(QuizConsts.QUIZ_SCENE, Runtime.Scenes.Active.Name);
        Assert.Equal(5000, UserComponent.Instance.coin.Value);
        Assert.False(pop.IsDestroyed);
        // The popup stays open with its button usable, so the player can try again.
        Assert.True(pop.enterButton!.Interactable);
        // One charge asked for, however often the button was pressed.
        if (!serverDown)
            Assert.Single(Server.Requests, r => r.Path.EndsWith("/kivo/coin", StringComparison.Ordinal));
    }
}
