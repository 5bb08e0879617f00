/*
 * Raises the REST client's events by hand, without any request, and reads the lobby's texts,
 * panels and layer stack straight afterwards. The event source is looked up by world, so it
 * outlives the lobby scene. The second test uses that: it swaps the scene, raises events on the
 * same source and checks the panels of the lobby that has gone.
 */
using Engine.Platform;

namespace Game.Tests.Home;

/// <summary>What the lobby makes of the REST client's events, and that a lobby which has gone hears none.</summary>
public sealed class HomeRestEventsTests
{
    [Fact]
    public void The_account_restore_shows_in_the_lobby()
    {
        using var home = new HomeWorld();
        var rest = RestClientEvents.Of(home.World);

        rest.RaiseMoneyChanged(1_234_567);
        // This event carries the amount and it is shown digit by digit, whereas the profile
        // refresh below shortens 2,500,000 to $2.5M.
        Assert.Equal("$1234567", HomeUi.TextOf(home.Ui.playerMoneyText));

        rest.RaiseBonusNoticeChanged(true);
        Assert.True(home.Ui.bonusPanel!.ActiveSelf);
        Assert.Same(home.Ui.bonusPanel, LobbyLayers.Top);
        rest.RaiseBonusNoticeChanged(false);
        Assert.False(home.Ui.bonusPanel.ActiveSelf);

        rest.RaiseLoadingChanged(true);
        Assert.True(home.Ui.loadingscreen!.ActiveSelf);
        rest.RaiseLoadingChanged(false);
        Assert.False(home.Ui.loadingscreen.ActiveSelf);

        LocalPlayer.balance = 2_500_000;
        LocalPlayer.name = "Gina";
        LocalPlayer.level = 7;
        // The event has no arguments, so the lobby has to read the new values from LocalPlayer,
        // which must be set before the raise.
        rest.RaiseProfileRefreshed();
        Assert.Equal("$2.5M", HomeUi.TextOf(home.Ui.playerMoneyText));
        Assert.Equal(("7", "Gina"), (HomeUi.TextOf(home.Ui.playerLevelText), HomeUi.TextOf(home.Ui.playerNameText)));
    }

    [Fact]
    public void A_lobby_that_has_gone_with_its_scene_hears_no_event()
    {
        using var home = new HomeWorld();
        // Taken before the scene changes, because the checks at the end need the old lobby's own
        // panels.
        var gone = home.Ui;
        home.World.Scenes.LoadAsync(HomeSceneSinglePlayer.SoloSceneName);
        home.Host.RunFrames(3);
        Assert.Equal(1, home.SoloLoads);

        var rest = RestClientEvents.Of(home.World);
        rest.RaiseMoneyChanged(42);
        rest.RaiseBonusNoticeChanged(true);
        rest.RaiseLoadingChanged(true);
        rest.RaiseProfileRefreshed();
        rest.RaiseSettingsRefreshed();
        rest.RaiseAvatarCellChosen(HomeSceneStatistics.PhotoCell);

        Assert.False(gone.bonusPanel!.ActiveSelf);
        Assert.False(gone.loadingscreen!.ActiveSelf);
        Assert.Null(LobbyLayers.Top);
        // The panel checks would not reveal a handler that ran and threw, so the log is searched
        // too.
        Assert.DoesNotContain(home.Host.Log.Lines, l => l.Level == LogLevel.Exception);
    }
}
