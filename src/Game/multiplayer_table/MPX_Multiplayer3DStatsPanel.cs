/// <summary>
/// The shared table's statistics strip: the solo strip, whose every refresh also logs "stats_game_click" (so the
/// event is logged when the panel opens and after every round's number). The player's seat keeps its totals.
/// </summary>
public sealed class MPX_Multiplayer3DStatsPanel : Offline3DStatsPanel
{
    /// <inheritdoc />
    public override void DisplayStatsInGame()
    {
        base.DisplayStatsInGame();
        TableServices.Of(World).LogEvent("stats_game_click");
    }
}
