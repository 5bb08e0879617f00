/*
 * Checks that adverts pay, close and reload correctly, with time advanced by the world's RunFor.
 * HouseAdTests drives CoreAdmob with the built-in house ads, which appear as a HouseAdCard, while
 * LobbyVideoTests goes through the lobby's buttons with an ad service whose result the test
 * chooses. Both read the outcome from the static LocalPlayer, whose balance starts at 25,000 and
 * grows by 10,000 for a watched video.
 */
using Engine.Core;
using Game.Tests.Home;

namespace Game.Tests.services;

/// <summary>
/// Keeps the static GameSettings.Current at construction and restores it in Dispose, since one test
/// switches house ads off.
/// </summary>
public sealed class HouseAdTests : IDisposable
{
    private readonly GameSettings _settings = GameSettings.Current;
    private readonly GameWorld _world = new();

    public HouseAdTests() => LocalPlayer.LoadLocalPlayer();

    public void Dispose()
    {
        _world.Dispose();
        GameSettings.Current = _settings;
    }

    /// <summary>
    /// The frames give the service time to load its first ads. Settings must be changed before this
    /// call to have an effect on that loading.
    /// </summary>
    private CoreAdmob Admob()
    {
        var admob = new SceneObject("CoreAdmob").AddScript<CoreAdmob>();
        _world.Host.RunFrames(3);
        return admob;
    }

    [Fact]
    public void A_house_video_pays_only_when_its_countdown_ran_out()
    {
        var admob = Admob();
        var reports = new List<bool>();
        Assert.True(admob.IsRewardedAdReady());

        admob.ShowRewardedAd(reports.Add);
        _world.Host.RunFrames(1);
        var card = _world.Host.World.FindFirst<HouseAdCard>()!;
        Assert.Equal(AdKind.Rewarded, card.Kind);
        // Stops half a second before the end, where nothing may have been paid; the further second
        // then crosses it.
        _world.Host.RunFor(HouseAd.RewardedSeconds - 0.5);
        Assert.Empty(reports);
        Assert.Equal(25_000, LocalPlayer.balance);
        _world.Host.RunFor(1);

        // The list holds exactly one entry, so the callback ran once, and 25,000 plus 10,000 gives
        // the balance below.
        Assert.Equal([true], reports);
        Assert.Equal(35_000, LocalPlayer.balance);
        Assert.Null(_world.Host.World.FindFirst<HouseAdCard>());
        Assert.True(admob.IsRewardedAdReady());
    }

    [Fact]
    public void A_house_video_closed_early_pays_nothing()
    {
        var admob = Admob();
        var reports = new List<bool>();

        admob.ShowRewardedAd(reports.Add);
        _world.Host.RunFor(5);
        UiClick(_world.Host.World.Find("HouseAdCanvas/Panel/CloseButton")!);
        // Running on after the close gives a countdown that was not stopped the chance to add a
        // second report or a late payment.
        _world.Host.RunFor(20);

        Assert.Equal([false], reports);
        Assert.Equal(25_000, LocalPlayer.balance);
        Assert.True(admob.IsRewardedAdReady());
    }

    [Fact]
    public void A_house_interstitial_closes_itself_after_five_seconds()
    {
        var admob = Admob();

        admob.ShowInterstitialAd();
        _world.Host.RunFor(HouseAd.InterstitialSeconds - 0.5);
        Assert.NotNull(_world.Host.World.FindFirst<HouseAdCard>());
        _world.Host.RunFor(1);

        Assert.Null(_world.Host.World.FindFirst<HouseAdCard>());
        Assert.True(admob.IsInterstitialAdReady());
        Assert.True(_world.Host.Log.Contains("[CoreAdmob] Interstitial ad full screen content closed."));
    }

    [Fact]
    public void A_house_interstitial_ended_early_leaves_the_screen_at_once_and_the_next_one_loads()
    {
        var admob = Admob();
        // With no ad showing, closing must do nothing, and in particular must not discard the one
        // already loaded.
        admob.CloseInterstitialAd();
        Assert.True(admob.IsInterstitialAdReady());

        admob.ShowInterstitialAd();
        _world.Host.RunFor(1);
        Assert.True(admob.InterstitialShowing);
        admob.CloseInterstitialAd();
        _world.Host.RunFrames(1);

        Assert.False(admob.InterstitialShowing);
        Assert.Null(_world.Host.World.FindFirst<HouseAdCard>());
        // The ended ad's full time passes once more; a single closing line in the log shows that
        // its countdown did not close it again.
        _world.Host.RunFor(HouseAd.InterstitialSeconds);
        Assert.Single(_world.Host.Log.Lines, l => l.Text.Contains("[CoreAdmob] Interstitial ad full screen content closed.", StringComparison.Ordinal));
        Assert.True(admob.IsInterstitialAdReady());
    }

    [Fact]
    public void With_house_ads_off_nothing_loads_and_the_lobby_shows_the_failure_page()
    {
        // The with expression makes a changed copy, so _settings stays as it was for Dispose to
        // restore.
        GameSettings.Current = _settings with { houseAdsOff = true };
        var admob = Admob();

        Assert.False(admob.IsRewardedAdReady());
        Assert.False(LobbyServices.Of(_world.World).IsRewardedAdReady());
        Assert.True(_world.Host.Log.Contains("[CoreAdmob] Rewarded ad failed to load with error: " + HouseAdService.SwitchedOff));
    }

    /// <summary>
    /// Calls the button's own Click, so no pointer position is needed; an object without a UiButton
    /// fails with a null reference.
    /// </summary>
    private static void UiClick(SceneObject button) => button.GetScript<Engine.Ui.UiButton>()!.Click();
}

public sealed class LobbyVideoTests
{
    [Theory]
    [InlineData(true, 35_000, "success")]
    [InlineData(false, 25_000, "failure")]
    public void The_lobbys_video_pays_once_when_watched_and_shows_its_page(bool watched, long balance, string page)
    {
        var ads = new ScriptedAdService();
        using var home = new HomeWorld(beforeStart: () =>
        {
            // Registered before CoreAdmob is added, so that its ads come from this service.
            // CoreAdmob is kept across scenes so that it survives a scene load.
            PlatformServices.Use(Engine.Core.World.Current, new GamePlatformServices { Ads = ads });
            new SceneObject("CoreAdmob").AddScript<CoreAdmob>().Owner.KeepAcrossScenes();
        });
        home.Host.RunFrames(2);

        home.Ui.OnUIButtonClick("watchvideopanel");
        home.Ui.OnUIButtonClick("watchvideo");
        home.Host.RunFrames(2);
        // Showing the ad does not finish it: the test ends it itself, by WatchToEnd or by Close.
        var ad = ads.Latest(AdKind.Rewarded);
        Assert.True(ad.Shown);
        if (watched)
        {
            ad.WatchToEnd();
        }
        else
        {
            ad.Close();
        }
        home.Host.RunFor(4);

        Assert.Equal(balance, LocalPlayer.balance);
        Assert.Equal(page, home.Ui.VideoPage);
        Assert.Equal(watched ? 1 : 0, home.Effects.Calls.Count(c => c == "toast:You have received $10000 chips!"));
        Assert.Equal(watched ? 1 : 0, home.Analytics.Count("Watch_Ads_lobby_complete"));
        // The click is counted in both cases, while completion and the toast above belong only to
        // a watched video.
        Assert.Equal(1, home.Analytics.Count("Watch_Ads_Lobby_click"));
    }
}
