/*
 * Tests loading, retrying, showing and paying for ads, with ScriptedAdService in place of a real
 * ad network. The scripted service is registered before CoreAdmob is added, since the script
 * starts loading both kinds of ad by itself. Tests then either run game time to watch the retries
 * or drive the latest ad by hand through Close, FailToOpen or WatchToEnd. Where a reward goes
 * depends on GameVar flags for the table the player is at, so these are set before the video is
 * shown. The first class uses a bare game world, the other two a solo and a shared table.
 */
using Engine.Core;
using Game.Tests.Home;
using Game.Tests.solo_table;

namespace Game.Tests.services;

public sealed class CoreAdmobTests : IDisposable
{
    private readonly GameWorld _world = new();
    private readonly ScriptedAdService _ads = new();
    private readonly RecordingEffects _effects = new();

    public CoreAdmobTests()
    {
        PlatformServices.Use(_world.World, new GamePlatformServices { Ads = _ads });
        GameEffects.Use(_world.World, _effects);
        LocalPlayer.LoadLocalPlayer();
    }

    public void Dispose() => _world.Dispose();

    private CoreAdmob Admob()
    {
        var admob = new SceneObject("CoreAdmob").AddScript<CoreAdmob>();
        // The first loads need a frame; after it a test can fetch the latest ad or find that its
        // load failed.
        _world.Host.RunFrames(1);
        return admob;
    }

    /// <summary>
    /// Pairs each load time with the next one, so n loads give n - 1 waits: loads at 0, 5 and 20
    /// give 5 and 15. Rounding to a tenth hides the small drift of the frame steps.
    /// </summary>
    private static List<double> Gaps(List<double> times) => times.Zip(times.Skip(1), (a, b) => Math.Round(b - a, 1)).ToList();

    [Fact]
    public void Two_failed_loads_wait_five_then_fifteen_seconds_and_a_success_resets_the_count()
    {
        // One planned outcome is used up per load, and a load without a plan succeeds, so the
        // third one brings the ad.
        _ads.Plan(AdKind.Interstitial, "error", "none");
        var admob = Admob();

        // The third load comes after 5 + 15 = 20 seconds; the rest is margin.
        _world.Host.RunFor(25);

        Assert.Equal([5.0, 15.0], Gaps(_ads.LoadTimes(AdKind.Interstitial)));
        Assert.Equal(0, admob._interstitialAdLoadRetryCount);
        Assert.True(admob.IsInterstitialAdReady());
        Assert.True(_world.Host.Log.Contains("[CoreAdmob] Interstitial ad failed to load with error: No fill"));
        Assert.True(_world.Host.Log.Contains("[CoreAdmob] Interstitial ad failed to load."));
        Assert.True(_world.Host.Log.Contains("[CoreAdmob] Waiting for delay before retry: 15s"));
        Assert.True(_world.Host.Log.Contains("[CoreAdmob] Interstitial ad loaded with response : scripted Interstitial"));
        // The rewarded ad loaded at the first try and was not loaded again: the two kinds retry
        // independently.
        Assert.Single(_ads.LoadTimes(AdKind.Rewarded));
    }

    [Fact]
    public void From_the_fifth_failed_attempt_on_every_retry_waits_three_hundred_seconds()
    {
        _ads.Plan(AdKind.Rewarded, "error", "error", "error", "error", "error", "error", "error");
        var admob = Admob();

        // The waits add up to 980 seconds and the extra one lets the seventh load happen. The
        // first three failures are followed by 5, 15 and 60 seconds, and from the fourth on by
        // 300.
        _world.Host.RunFor(5 + 15 + 60 + 300 + 300 + 300 + 1);

        Assert.Equal([5.0, 15.0, 60.0, 300.0, 300.0, 300.0], Gaps(_ads.LoadTimes(AdKind.Rewarded)));
        // Seven loads failed but only six waits have passed; the seventh wait is still running.
        Assert.Equal(7, admob._rewardedAdLoadRetryCount);
        Assert.False(admob.IsRewardedAdReady());
    }

    [Fact]
    public void A_closed_interstitial_is_destroyed_and_reloaded_at_once()
    {
        var admob = Admob();
        var first = _ads.Latest(AdKind.Interstitial);

        admob.ShowInterstitialAd();
        Assert.True(first.Shown);
        // An ad that has been shown is used up, so it stops being ready before it is closed.
        Assert.False(admob.IsInterstitialAdReady());
        first.Close();
        _world.Host.RunFrames(1);

        Assert.True(first.Destroyed);
        Assert.Equal(2, _ads.LoadTimes(AdKind.Interstitial).Count);
        Assert.NotSame(first, admob._interstitialAd);
        Assert.True(admob.IsInterstitialAdReady());
        Assert.True(_world.Host.Log.Contains("[CoreAdmob] Showing interstitial ad."));
        Assert.True(_world.Host.Log.Contains("[CoreAdmob] Interstitial ad full screen content closed."));
    }

    [Fact]
    public void A_rewarded_video_that_fails_to_open_reports_no_reward_and_is_reloaded()
    {
        var admob = Admob();
        var first = _ads.Latest(AdKind.Rewarded);
        var reports = new List<bool>();

        admob.ShowRewardedAd(reports.Add);
        first.FailToOpen("screen busy");

        Assert.Equal([false], reports);
        // No frame has run since the failure, so the new load starts from within the failure
        // callback itself.
        Assert.Equal(2, _ads.LoadTimes(AdKind.Rewarded).Count);
        Assert.True(_world.Host.Log.Contains("[CoreAdmob] Rewarded ad failed to open full screen content with error : screen busy"));
        Assert.Equal(25_000, LocalPlayer.balance);
    }

    [Fact]
    public void An_interstitial_that_is_not_ready_is_only_logged()
    {
        // The retry is five seconds away and only one frame has run, so no ad is there to show.
        _ads.Plan(AdKind.Interstitial, "error");
        var admob = Admob();

        admob.ShowInterstitialAd();

        Assert.True(_world.Host.Log.Contains("[CoreAdmob] Interstitial ad is not ready yet."));
    }

    [Fact]
    public void The_gate_counts_only_after_a_table_visit_and_raises_the_flag_every_three_hundred_seconds()
    {
        var gate = new SceneObject("DelayAdShowHandler").AddScript<DelayAdShowHandler>();
        // Longer than the 300 second limit, to prove that the timer stands still while
        // isGamePlayOn is false.
        _world.Host.RunFor(400);
        Assert.False(GameVar.canShowAd);
        Assert.Equal(0, gate.timer);

        GameVar.isGamePlayOn = true;
        _world.Host.RunFor(299);
        Assert.False(GameVar.canShowAd);
        // 299 + 1.5 = 300.5 seconds, just past the limit.
        _world.Host.RunFor(1.5);
        Assert.True(GameVar.canShowAd);
        // The timer starts again when the flag is raised, so it holds only the time since then and
        // not 300.5.
        Assert.InRange(gate.timer, 0, 1.5);
    }

    [Fact]
    public void A_video_watched_in_the_lobby_pays_the_profile_once_with_the_lobbys_toast()
    {
        Admob();
        var ad = _ads.Latest(AdKind.Rewarded);
        var reports = new List<bool>();

        LobbyServices.Of(_world.World).ShowRewardedAd(reports.Add);
        ad.WatchToEnd();
        _world.Host.RunFrames(2);

        // The profile starts with 25,000 and gains the game's own 10,000. The amount of 7 coins
        // that the ad network reports is logged but not paid.
        Assert.Equal(35_000, LocalPlayer.balance);
        Assert.Equal([true], reports);
        Assert.Equal(["Watch_Ads_lobby_complete"], _world.Analytics.Names);
        Assert.True(_world.Host.Log.Contains("[CoreAdmob] Rewarded ad rewarded the user. Type: coins, amount: 7."));
        Assert.Equal(2, _ads.LoadTimes(AdKind.Rewarded).Count);
    }

    [Theory]
    [InlineData(true, 35_000)]
    [InlineData(false, 35_000)]
    public void A_video_at_the_shared_table_pays_the_seat_or_else_the_profile_once(bool seated, long expected)
    {
        var admob = Admob();
        // Marks the player as being at the shared table, which selects the seat credit, the
        // table's toast and the "game" analytics event instead of the lobby's.
        GameVar.isBackfromMultiplayer = true;
        var seatCredits = 0;
        // The return value says whether a seat took the chips. On false the profile is credited
        // instead, so both rows end at 35,000; paying both would give 45,000.
        CoreAdmob.SharedSeatCredit = amount =>
        {
            if (!seated)
            {
                return false;
            }
            seatCredits++;
            LocalPlayer.balance += amount; // a seat's balance is the profile's
            return true;
        };

        admob.ShowRewardedAd();
        _ads.Latest(AdKind.Rewarded).WatchToEnd();

        Assert.Equal(expected, LocalPlayer.balance);
        Assert.Equal(seated ? 1 : 0, seatCredits);
        Assert.Equal(["toast:You have received $10000 chips!"], _effects.Shown);
        Assert.Equal(["Watch_Ads_game_complete"], _world.Analytics.Names);
    }

    [Fact]
    public void A_video_closed_early_pays_nothing_and_shows_no_toast()
    {
        var admob = Admob();
        GameVar.isBackfromMultiplayer = true;
        var reports = new List<bool>();

        admob.ShowRewardedAd(reports.Add);
        // Closed without being watched to the end, so the callback still gets its one report, but
        // it is false.
        _ads.Latest(AdKind.Rewarded).Close();

        Assert.Equal(25_000, LocalPlayer.balance);
        Assert.Equal([false], reports);
        Assert.Empty(_effects.Shown);
        Assert.Empty(_world.Analytics.Names);
    }
}

public sealed class SoloTableAdsTests
{
    [Fact]
    public void A_video_at_the_solo_table_pays_seat_and_profile_once()
    {
        using var table = new SoloTableFixture();
        var ads = new ScriptedAdService();
        PlatformServices.Use(table.Host.World, new GamePlatformServices { Ads = ads });
        var effects = new RecordingEffects();
        GameEffects.Use(table.Host.World, effects);
        new SceneObject("CoreAdmob").AddScript<CoreAdmob>();
        GameVar.isBackfromsingleplayer = true;
        table.Host.RunFrames(1);
        // The table asks a fake for its ads. These two lines connect the fake to the real
        // CoreAdmob, so that ShowAd on the view runs the whole path down to the payment.
        TableFake.On(table.Host.World).IsRewardedAdReady = LobbyServices.Of(table.Host.World).IsRewardedAdReady;
        TableFake.On(table.Host.World).ShowRewardedAd = () => CoreAdmob.instance!.ShowRewardedAd();
        var before = LocalPlayer.balance;

        table.View!.ShowAd();
        ads.Latest(AdKind.Rewarded).WatchToEnd();
        table.Host.RunFrames(1);

        // Seat and profile must both rise by 10,000. A second credit to either would show as
        // 20,000.
        Assert.Equal(before + 10_000, LocalPlayer.balance);
        Assert.Equal(before + 10_000, table.Seat.playerBalance);
        Assert.Contains("toast:You have received $10000 chips!", effects.Shown);
        Assert.Equal(1, table.Game.Analytics.Count("Watch_Ads_game_complete"));
        Assert.Equal(1, table.Game.Analytics.Count("Watch_Ads_game_click"));
    }

    [Fact]
    public void An_interstitial_covers_the_table_from_its_showing_to_its_close()
    {
        using var table = new SoloTableFixture();
        var ads = new ScriptedAdService();
        PlatformServices.Use(table.Host.World, new GamePlatformServices { Ads = ads });
        var admob = new SceneObject("CoreAdmob").AddScript<CoreAdmob>();
        table.Host.RunUntil(admob.IsInterstitialAdReady, 600);
        Assert.False(admob.InterstitialShowing);
        admob.ShowInterstitialAd();
        // No frame is run between these steps: the flag has to change inside the show call and
        // inside the close callback.
        Assert.True(admob.InterstitialShowing);
        ads.Latest(AdKind.Interstitial).Close();
        Assert.False(admob.InterstitialShowing);
    }

    [Fact]
    public void Interstitials_follow_settled_rounds_at_most_once_per_three_hundred_seconds_of_play()
    {
        using var table = new SoloTableFixture();
        var ads = new ScriptedAdService();
        PlatformServices.Use(table.Host.World, new GamePlatformServices { Ads = ads });
        var admob = new SceneObject("CoreAdmob").AddScript<CoreAdmob>();
        new SceneObject("DelayAdShowHandler").AddScript<DelayAdShowHandler>();
        // Closes each ad as soon as it is shown, so that play goes on and the next ad can load.
        TableFake.On(table.Host.World).ShowInterstitialAd = () =>
        {
            admob.ShowInterstitialAd();
            ads.Latest(AdKind.Interstitial).Close();
        };

        // 290 seconds stay below the limit, so no ad may have been shown yet.
        table.Host.RunFor(290);
        Assert.DoesNotContain(ads.Ads, a => a.Kind == AdKind.Interstitial && a.Shown);
        table.Host.RunFor(300);
        // At 590 seconds the limit has been passed once, at 300.
        Assert.Equal(1, ads.Ads.Count(a => a.Kind == AdKind.Interstitial && a.Shown));
        table.Host.RunFor(60);

        // At 650 seconds it has been passed a second time, at 600, with time left for the ad to
        // appear.
        Assert.Equal(2, ads.Ads.Count(a => a.Kind == AdKind.Interstitial && a.Shown));
        Assert.True(GameVar.isGamePlayOn);
    }
}

public sealed class SharedTableAdsTests
{
    [Fact]
    public void A_video_watched_at_the_shared_table_pays_the_players_seat_once_with_the_tables_toast()
    {
        using var table = new Game.Tests.multiplayer_table.SharedTableFixture();
        // Gives the player a real seat, so the seat credit is not replaced by a test callback
        // here.
        table.SitWithBots();
        var ads = new ScriptedAdService();
        PlatformServices.Use(table.Host.World, new GamePlatformServices { Ads = ads });
        var effects = new RecordingEffects();
        GameEffects.Use(table.Host.World, effects);
        GameVar.isBackfromMultiplayer = true;
        var admob = new SceneObject("CoreAdmob").AddScript<CoreAdmob>();
        table.Host.RunFrames(1);
        // Read only after sitting down and running a frame, so the difference below is the reward
        // alone.
        var before = LocalPlayer.balance;

        admob.ShowRewardedAd();
        ads.Latest(AdKind.Rewarded).WatchToEnd();
        table.Host.RunFrames(1);

        Assert.Equal(before + 10_000, LocalPlayer.balance);
        // Seat and profile show the same rise because the seat's chips are the profile's; the
        // reward is not added once for each.
        Assert.Equal(before + 10_000, table.Mine.playerBalance);
        Assert.Contains("toast:You have received $10000 chips!", effects.Shown);
        Assert.Equal(1, table.Game.Analytics.Count("Watch_Ads_game_complete"));
    }
}
