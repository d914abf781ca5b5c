/*
 * Covers what surrounds the card on the scratch tab: the choice and lifetime of cover art, the
 * rotating teaser for other pages, and the timing of the interstitial ad. The art tests steer
 * RemoteCoverGroup, which plays the download, and then ask the ScratcherLoadBgSystem singleton for
 * picture numbers and textures. The downloaded count is kept in the settings and decides whether
 * numbers come in turn from the built-in covers or are drawn from the larger set. The other tests
 * open the tab and move the host's time forward.
 */
using Glimmer.MainUI;
using Glimmer.Scratcher;
using Glimmer.ScratcherSystem;
using Orin.AdSystem;
using Orin.EventSystem;
using Orin.UiSystem;

namespace Kivo.Game.Tests.Scratcher.Tab;

public sealed class CardArtAndTeaserTests : ScratcherTabTest
{
    [Fact]
    public void Without_downloads_the_built_in_covers_come_in_turn_from_the_cursor()
    {
        var art = ScratcherLoadBgSystem.Instance;
        // Starting at 9 makes the five calls cross the wrap back to 1. The 1 that comes twice is
        // part of the expected order, so a plain modulo count would fail here.
        art.notGetRemote_CurrentBgIndex = 9;

        var numbers = Enumerable.Range(0, 5).Select(_ => art.NextPictureNumber()).ToList();

        Assert.Equal([9, 1, 1, 2, 3], numbers);
    }

    [Fact]
    public void A_download_stores_half_its_locations_and_then_any_picture_up_to_the_last_is_drawn()
    {
        RemoteCoverGroup.Instance.PictureCount = 4;
        RemoteCoverGroup.Instance.DownloadFrames = 2;
        var art = ScratcherLoadBgSystem.Instance;

        // ContinueWith turns the task into one with a result that RunToEnd can return, and the
        // scheduler keeps the continuation on the test's context. It also runs after a failed
        // download, so only the assertions below reveal a failure.
        RunToEnd(art.DownloadNorUpdateAllRemoteScratcherBgs().ContinueWith(_ => 0, TaskScheduler.FromCurrentSynchronizationContext()));

        Assert.Equal(4, art.remoteScratcherBgCount);
        Assert.Equal(4, Runtime.Settings.GetInt(ScratcherConsts.ScratcherRemoteDownloadLabel));
        // With 5 stored, the range grows to the 9 built-in pictures plus 5, which is 1 to 14. At
        // 2000 draws, missing one of the 14 is practically impossible.
        Runtime.Settings.SetInt(ScratcherConsts.ScratcherRemoteDownloadLabel, 5);
        var drawn = Enumerable.Range(0, 2000).Select(_ => art.NextPictureNumber()).ToHashSet();
        Assert.Equal(Enumerable.Range(1, 14).ToHashSet(), drawn);
        var remote = RunToEnd(art.GetScracherBg(13));
        Assert.NotNull(remote);
        // Picture 14 was never downloaded: a built-in one stands in.
        Runtime.Settings.SetInt(ScratcherConsts.ScratcherRemoteDownloadLabel, 0);
        Assert.Null(RunToEnd(art.GetScracherBg(14)));
        // The lookup by number may give null, but the random pick must still come back with a
        // picture.
        Assert.NotNull(RunToEnd(art.GetRandomScratcherBg()));
    }

    // A card's art is made for it and goes with it; the next card's is drawn ahead meanwhile.
    [Fact]
    public void Each_card_shows_art_of_its_own_with_the_registered_picture_and_the_next_one_is_drawn_ahead()
    {
        OpenTab();
        var art = Cover.component.firstTexture!;
        var number = int.Parse(art.Name["card cover ".Length..], System.Globalization.CultureInfo.InvariantCulture);
        var shared = Runtime.Resources.LoadTexture(ScratcherLoadBgSystem.Address(number))!;
        // The card needs a texture of its own because scratching and disposal must not touch the
        // shared one; the pixels still have to match.
        Assert.NotSame(shared, art);
        Assert.Equal(Runtime.Backend.ReadPixels(shared), Runtime.Backend.ReadPixels(art));
        // Read before the discard, since the next card uses this number up and a new one is then
        // drawn.
        var ahead = ScratcherLoadBgSystem.Instance.NumberAhead;
        Assert.NotNull(ahead);

        ScratcherEventSystem.OnDiscard?.Invoke();
        WaitForCardReady();

        Assert.True(art.IsDisposed);
        Assert.Equal($"card cover {ahead}", Cover.component.firstTexture!.Name);
        Assert.False(Cover.component.firstTexture.IsDisposed);
        Assert.NotNull(ScratcherLoadBgSystem.Instance.NumberAhead);
    }

    [Fact]
    public void A_failed_download_keeps_the_built_in_covers()
    {
        RemoteCoverGroup.Instance.Reachable = false;
        RemoteCoverGroup.Instance.DownloadFrames = 1;
        var art = ScratcherLoadBgSystem.Instance;

        RunToEnd(art.DownloadNorUpdateAllRemoteScratcherBgs().ContinueWith(_ => 0, TaskScheduler.FromCurrentSynchronizationContext()));

        Assert.False(art.isDownLoad);
        // A stored count of 0 keeps the choice on the built-in covers.
        Assert.Equal(0, Runtime.Settings.GetInt(ScratcherConsts.ScratcherRemoteDownloadLabel));
    }

    [Fact]
    public void The_teaser_turns_every_ten_seconds_and_a_tap_opens_the_page_it_shows()
    {
        OpenTab();
        var intro = Page.Node.GetComponentInChildren<LittleGameIntro>()!;
        var seen = new List<int> { intro.currentBgIndex.Value };
        for (var i = 0; i < 4; i++)
        {
            Host.AdvanceSeconds(10);
            seen.Add(intro.currentBgIndex.Value);
        }

        Assert.Equal([0, 1, 2, 3, 0], seen);
        // Forty seconds have brought the teaser round to 0, so two more turns leave it at 2, the
        // entry that opens the Lotto page.
        Host.AdvanceSeconds(20);
        Assert.Equal(2, intro.currentBgIndex.Value);
        var asked = new List<E_MainUIToggle>();
        MainUiEventSystem.SwitchPage += asked.Add;
        // Well short of the ten seconds for a turn, so the click still meets entry 2.
        Host.AdvanceSeconds(0.6);
        Host.Click(intro.Node);
        Assert.Equal([E_MainUIToggle.Lotto], asked);
    }

    [Fact]
    public void An_interstitial_after_a_card_waits_until_the_prize_popups_are_closed()
    {
        var ads = new FakeScratcherAds();
        ScratcherAds.Service = ads;
        OpenTab();
        var ad = Page.adSystem!;
        // Both flags are set so that the open popup is the only thing holding the ad back.
        ad.component!.isInterADReady = true;
        ad.component.isInterCountdownReady = true;
        AlertPop.Show("common_ok");

        ad.CheckInterToShow();
        Host.AdvanceSeconds(3);
        Assert.Empty(ads.Shown);

        UiPopupSystem.Instance.ClosePopUI(E_PopupType.AlertPop);
        // CheckInterToShow is not called again: the one request has to wait for the popup to
        // close, not be dropped.
        Host.AdvanceSeconds(1);
        Assert.Equal([AdPlacement.Inter_win], ads.Shown);
    }
}
