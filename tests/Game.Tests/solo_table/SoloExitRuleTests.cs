/*
 * Checks which button raises the exit question and what the exit does to stakes, speech and
 * syncing, on a SoloTableFixture that is already in its betting phase. The two ways out,
 * DirectExit and leaving through the question, are run through the same steps, and the bool
 * parameter picks the expected difference.
 */
namespace Game.Tests.solo_table;

/// <summary>Leaving the solo table: only "back" asks, and once the exit has begun nothing more is staked.</summary>
public sealed class SoloExitRuleTests : IDisposable
{
    private readonly SoloTableFixture _t;

    public SoloExitRuleTests()
    {
        _t = new SoloTableFixture(balance: 25_000);
        // The exit loads this scene by name, so an empty one is registered for it to land in.
        _t.Host.World.Scenes.Register(OfflineManager.HomeSceneName, static () => { });
        _t.RunUntilBetting();
    }

    public void Dispose() => _t.Dispose();

    [Theory]
    [InlineData("Back")]
    [InlineData("rebet")]
    [InlineData("")]
    public void Only_the_back_button_asks_to_leave(string button)
    {
        // The match is case-sensitive: "Back" asks nothing.
        _t.Manager.OnButtonClick(button);
        Assert.Empty(_t.Questions);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Once_the_exit_has_begun_a_click_stakes_nothing(bool direct)
    {
        _t.Choose(1000);
        _t.Click("straight_5");
        if (direct)
        {
            _t.Manager.DirectExit();
        }
        else
        {
            OfflineManager.LeaveTable(viaDialog: true);
        }
        // The 1,000 stake is back as soon as the exit begins, before the scene changes, so the
        // clicks below meet a balance that could cover them.
        Assert.Equal(25_000, LocalPlayer.balance);
        _t.Click("straight_7");
        _t.Click("outside_odd");
        Assert.Equal(25_000, LocalPlayer.balance);
        Assert.True(_t.Host.RunUntil(() => _t.Host.World.Scenes.ActiveSceneName == OfflineManager.HomeSceneName, 100));
        _t.Host.RunFrames(2);
        Assert.Equal(25_000, LocalPlayer.balance);
        Assert.Equal(25_000, _t.StoredBalance);
        Assert.Equal(direct ? 0 : 1, _t.ExitSyncs);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_direct_exit_stops_the_speech_and_an_exit_by_the_question_lets_it_finish(bool direct)
    {
        // Counted from here, so stops made during the setup do not matter.
        var stops = _t.SpeechStops;
        if (direct)
        {
            _t.Manager.DirectExit();
        }
        else
        {
            _t.Manager.OnButtonClick("back");
            _t.AnswerYes();
        }
        Assert.Equal(stops + (direct ? 1 : 0), _t.SpeechStops);
    }
}
