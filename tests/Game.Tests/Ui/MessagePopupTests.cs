/*
 * Checks the shared popups the way a player meets them: a test opens one through its Show method
 * or the popup manager, steps the host, clicks a button and looks at what remains. The steps are
 * part of the contract, since an alert stays transparent until one has run and removal is checked
 * only after another. Most clicks go through node paths, so these tests also pin the structure of
 * the popup templates.
 */
using Glimmer.MainUI;
using Kivo.Engine;
using Kivo.Engine.Rendering;
using Kivo.Engine.Ui;
using Orin.EventSystem;
using Orin.UiSystem;

namespace Kivo.Game.Tests.Ui;

/// <summary>The shared message popups, driven by clicks on their node paths.</summary>
public sealed class MessagePopupTests : UiTestBase
{
    /// <summary>
    /// Paths are made of node names starting at the canvas, so renaming a node in the template
    /// breaks the lookups here.
    /// </summary>
    private const string AlertPath = "PopupUI_canvas/AlertPop";
    private const string AlertWindow = AlertPath + "/Frame/Content/Window";

    [Fact]
    public void AlertOverAViewRunsItsCloseActionsWhenOkIsClickedThenGoes()
    {
        Views.OpenUI(E_UIType.MainUI, false);
        var closes = new List<string>();
        // The callback notes how many alerts are registered while it runs. A count of 1 shows that
        // close actions run before the alert is removed.
        var alert = AlertPop.Show("Out of Stock", () => closes.Add("first while up: " + Popups.GetPopups(E_PopupType.AlertPop).Count))!;
        // Actions added here run after the one given to Show, in the order they were added.
        alert.onCloseUI.Add(() => closes.Add("second"));
        Host.Step();

        Assert.Equal("Out of Stock", Host.Find(AlertWindow + "/Body/textDescription").GetComponent<Text>()!.Value);
        Host.Click(AlertWindow + "/Buttons/buttonOK");
        Host.Step();

        Assert.Equal(["first while up: 1", "second"], closes);
        Assert.True(alert.IsDestroyed);
        Assert.Null(Host.TryFind(AlertPath));
        Assert.NotNull(Views.GetUI(E_UIType.MainUI));
    }

    [Fact]
    public void AlertShowsNothingUntilItsTextsAreTranslated()
    {
        // Loads the real texts; without this call the button would keep showing its key,
        // common_ok.
        Glimmer.Utils.DataAssetSystem.Instance!.GetScriptableOject<LanguageSystem.I18n>(LanguageSystem.I18n.PATH, false, false)!.Init();
        var alert = AlertPop.Show("network_outage")!;
        var veil = alert.Node.GetComponent<CanvasGroup>()!;
        var title = Host.Find(AlertWindow + "/Header/Face/TitleArea/Title").GetComponent<Text>()!;

        // The description is already translated at this point, but the title and button are read
        // only after the step that raises the veil from 0 to 1.
        Assert.Equal(0, veil.Alpha);
        Assert.Equal("Network outage, try detecting the network", alert.textDescription!.Value);
        Host.Step();
        Assert.Equal(1, veil.Alpha);
        Assert.Equal("Notice", title.Value);
        Assert.Equal("OK", alert.buttonText!.Value);
    }

    [Fact]
    public void OkOfTheUpperOfTwoAlertsRemovesOnlyTheUpperOne()
    {
        var lower = AlertPop.Show("lower")!;
        var upper = AlertPop.Show("upper")!;
        Host.Step();
        // The alert opened later has the higher sibling index, which places it above the earlier
        // one.
        Assert.True(upper.Node.SiblingIndex > lower.Node.SiblingIndex);

        // Clicks the node itself, because both alerts come from the same template and share one
        // path.
        Host.Click(upper.buttonOK!.Node);
        Host.Step();

        Assert.True(upper.IsDestroyed);
        Assert.False(lower.IsDestroyed);
        Assert.Equal([lower.Node], Popups.GetPopups(E_PopupType.AlertPop));
        Assert.Equal("lower", lower.textDescription!.Value);
    }

    [Fact]
    public void ButtonTextReplacesTheTemplatesOnlyWhenGiven()
    {
        var plain = AlertPop.Show("a")!;
        var custom = AlertPop.Show("b", null, "Retry")!;
        Host.Step();

        // No translations are loaded in this test, so the template's own text appears as its key.
        Assert.Equal("common_ok", plain.buttonText!.Value);
        Assert.Equal("Retry", custom.buttonText!.Value);
    }

    [Fact]
    public void RepeatClicksWithinHalfASecondCloseOnlyOnce()
    {
        var runs = 0;
        AlertPop.Show("a", () => runs++);
        var upper = AlertPop.Show("b", () => runs++)!;
        Host.Step();
        // The event is invoked twice with no step in between, so no game time passes and the
        // second call falls within the half second.
        upper.buttonOK!.OnClick.Invoke();
        upper.buttonOK.OnClick.Invoke();

        // Both alerts add to the same counter, so a value of 1 also shows that the repeat click
        // did not reach the lower alert.
        Assert.Equal(1, runs);
        Host.Step();
        Assert.Single(Popups.GetPopups(E_PopupType.AlertPop));
    }

    [Fact]
    public void ImageAlertShowsItsPictureAndTextAndClosesOnItsButton()
    {
        // A 2 by 2 texture takes four pixels. Their colours do not matter, since the test only
        // compares the sprite reference.
        var texture = Runtime.Backend.CreateTexture(2, 2, new Color32[4]);
        var sprite = new Sprite(texture);
        var pop = AlertImagePop.Show("Look!", sprite)!;
        Host.Step();

        Assert.Same(sprite, pop.mainImage!.Sprite);
        Assert.Equal("Look!", pop.infoText!.Value);
        Host.Click("PopupUI_canvas/AlertImagePop/Frame/Content/Window/closeButton");
        Host.Step();
        Assert.True(pop.IsDestroyed);
    }

    [Fact]
    public void NoCoinPopCloseOrGoToTheRewardsTab()
    {
        var switched = new List<E_MainUIToggle>();
        // Records each page switch, so the test can tell the close button, which must cause none,
        // from the more button, which must cause one.
        MainUiEventSystem.SwitchPage += switched.Add;

        Popups.OpenPopUI(E_PopupType.NoCoinPop, E_UIType.PopupUI, false);
        Host.Step();
        Host.Click("PopupUI_canvas/NoCoinPop/Frame/Content/Window/closeButton");
        Host.Step();
        Assert.Empty(Popups.GetPopups(E_PopupType.NoCoinPop));
        Assert.Empty(switched);

        Popups.OpenPopUI(E_PopupType.NoCoinPop, E_UIType.PopupUI, false);
        Host.Step();
        Host.Click("PopupUI_canvas/NoCoinPop/Frame/Content/Window/Buttons/moreButton");
        Host.Step();
        Assert.Empty(Popups.GetPopups(E_PopupType.NoCoinPop));
        // The list spans both rounds, so a single entry shows that only the second round switched
        // the page.
        Assert.Equal([E_MainUIToggle.Rewards], switched);
    }

    [Fact]
    public void InvalidPlayerSeesAnErrorCodeFrom300To399AndNoWayOut()
    {
        var codes = new HashSet<int>();
        for (var i = 0; i < 40; i++)
        {
            // Opened as a non-singleton, so each pass builds a new popup with its own code instead
            // of getting the first one back.
            var node = Popups.OpenPopUI(E_PopupType.InValidPlayerPop, E_UIType.PopupUI, false)!;
            Host.Step();
            var text = node.GetComponent<InValidPlayerPop>()!.textDescription!.Value;
            Assert.StartsWith("Error Code : ", text, StringComparison.Ordinal);
            // The whole remainder is parsed, so anything but a number after the prefix fails the
            // test.
            codes.Add(int.Parse(text["Error Code : ".Length..], System.Globalization.CultureInfo.InvariantCulture));
            Assert.Empty(node.GetComponentsInChildren<Button>());
        }
        Assert.All(codes, c => Assert.InRange(c, 300, 399));
        // Forty openings must give at least two different codes, which a fixed code in the range
        // would not.
        Assert.True(codes.Count > 1);
    }
}
