/*
 * Fills one resource registry with what the game ships: first the data folders found on disk, then
 * the templates and pictures that each feature registers through its own class.
 */
using Glimmer.Kit;
using Glimmer.Popups;
using Glimmer.Scratcher;
using Glimmer.Systems;
using Kivo.Engine.Resources;
using LanguageSystem;

namespace Glimmer.Utils;

/// <summary>Registers what the game ships with a resource registry.</summary>
public static class GameResources
{
    /// <summary>
    /// Has no guard against a second call on the same registry, so each call runs the whole list
    /// again.
    /// </summary>
    public static void Register(ResourceRegistry registry)
    {
        // Checked before the first step, so a null registry fails with nothing registered.
        ArgumentNullException.ThrowIfNull(registry);
        // With no base directory given, the search starts at the game's own folder; if no
        // "Resources" folder is found there, this adds nothing and raises no error.
        GameDataRoots.Register(registry);
        LanguagePanelTemplate.Register(registry);
        KitResources.Register(registry);
        MessagePopupTemplates.Register(registry);
        Orin.AdSystem.AdBreakTemplate.Register(registry);
        Glimmer.MainUI.MainScreenTemplates.Register(registry);
        BootTemplates.Register(registry);
        SocialLoginDialogTemplate.Register(registry);
        ScratcherTemplates.Register(registry);
        Glimmer.Lotto.LottoTemplates.Register(registry);
        Glimmer.Wheel.WheelTemplates.Register(registry);
        Glimmer.Rewards.RewardTemplates.Register(registry);
        Glimmer.Rewards.RewardUITemplate.Register(registry);
        Orin.AudioSystem.AudioTemplate.Register(registry);
        Glimmer.Quiz.QuizPictures.Register(registry);
        Glimmer.Quiz.QuizTemplates.Register(registry);
        Glimmer.Raffle.RaffleTemplates.Register(registry);
        Glimmer.Wheel.SlotMachineTemplate.Register(registry);
        Glimmer.Redeem.RedeemTemplates.Register(registry);
        Glimmer.Ranks.RankTemplates.Register(registry);
        Glimmer.Settings.SettingTemplates.Register(registry);
    }
}
