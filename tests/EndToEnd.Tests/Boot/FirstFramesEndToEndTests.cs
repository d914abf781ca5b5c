/*
 * Boots the game twice on one data directory, first through the guest login and then with the
 * login that run saved, and inspects every frame stepped until a card is ready. Two game events
 * drive the watch: one marks the card as dealt, the other ends the wait. After each frame the
 * drawn texts are compared with the language file's keys and with the card's headline.
 */
using Glimmer.Scratcher;
using Kivo.Engine.Rendering;
using Newtonsoft.Json.Linq;
using Orin.EventSystem;

namespace Kivo.EndToEnd.Tests.Boot;

/// <summary>What the frames between the login and a playable card show: nothing half-built.</summary>
public sealed class FirstFramesEndToEndTests : EndToEndTest
{
    private static readonly HashSet<string> Keys = LoadKeys();

    [Fact]
    public void No_frame_after_the_login_shows_a_text_key_or_a_card_before_it_is_dealt()
    {
        // The block disposes the first run before the second starts on the same data directory.
        using (var run = new GameRun(DataDir, Server))
        {
            run.StepUntil(() => run.Host.TryFind("LoginUI_canvas/LoginUI") is not null, "the login screen");
            run.ClickWhenReady(run.Host.Find("LoginUI_canvas/LoginUI").GetComponent<LoginUI>()!.buttonGuest!.Node, "the guest button");
            WatchUntilACardIsReady(run);
        }

        // The next run logs in with the saved login, straight into the main screen.
        using var again = new GameRun(DataDir, Server);
        WatchUntilACardIsReady(again);
    }

    private static void WatchUntilACardIsReady(GameRun run)
    {
        var dealt = false;
        var baked = false;
        void OnDealt() => dealt = true;
        void OnBaked() => baked = true;
        // These events are static, so the finally block must detach both handlers or they would
        // outlive this run.
        ScratcherEventSystem.OnUpdateScratcherUI += OnDealt;
        ScratcherEventSystem.OnRefreshImageOver += OnBaked;
        var winUpTo = LanguageSystem.I18n.__("scratcher_win_up_to");
        try
        {
            // The check runs after each step and before the condition is tested again, so the
            // frame that ends the wait is checked too.
            run.StepUntil(() => baked, "a card to be ready", eachFrame: () =>
            {
                foreach (var text in DrawnTexts(run.Host.Backend.LastFrame))
                {
                    Assert.False(Keys.Contains(text), $"frame {run.Runtime.Time.FrameCount} shows the text key '{text}'");
                    Assert.False(!dealt && text == winUpTo, $"frame {run.Runtime.Time.FrameCount} shows the card's headline before a card is dealt");
                }
            });
        }
        finally
        {
            ScratcherEventSystem.OnUpdateScratcherUI -= OnDealt;
            ScratcherEventSystem.OnRefreshImageOver -= OnBaked;
        }
    }

    /// <summary>
    /// Returns trimmed texts, so padding can't hide a key; before anything is drawn the list is
    /// empty.
    /// </summary>
    private static List<string> DrawnTexts(DrawList? frame)
    {
        var texts = new List<string>();
        if (frame is null)
            return texts;
        foreach (ref readonly var command in frame.Commands)
        {
            if (command.Kind == DrawCommandKind.Text)
                texts.Add(command.TextSpan.Trim().ToString());
        }
        return texts;
    }

    /// <summary>
    /// Keys match whole and case-sensitively; a sentence that merely contains one passes.
    /// </summary>
    private static HashSet<string> LoadKeys()
    {
        var file = Path.Combine(AppContext.BaseDirectory, "i18n", "Resources", "ScriptableObjects", "Language", "en.json");
        var words = (JArray)JObject.Parse(File.ReadAllText(file))["words"]!;
        return words.Select(w => (string)w["key"]!).ToHashSet(StringComparer.Ordinal);
    }
}
