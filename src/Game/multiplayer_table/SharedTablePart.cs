using Engine.Core;
using Engine.Routines;

/// <summary>
/// A part of the shared table's manager (<see cref="MPX_Multiplayer3DManager"/>): what every part reads of the
/// manager and of the scene, and the part's routines, which run on the manager, so they end with it.
/// </summary>
public abstract class SharedTablePart
{
    /// <summary>A part of <paramref name="manager"/>.</summary>
    protected SharedTablePart(MPX_Multiplayer3DManager manager) => Manager = manager;

    /// <summary>The manager this part belongs to.</summary>
    protected MPX_Multiplayer3DManager Manager { get; }

    /// <summary>The manager's world.</summary>
    protected World World => Manager.World;

    /// <summary>The four seats; the player's seat is the first.</summary>
    protected MPX_Multiplayer3DPlayer[] roomPlayers => Manager.roomPlayers;

    /// <summary>The player's seat, if known.</summary>
    protected MPX_Multiplayer3DPlayer? LocalSeat => Manager.LocalSeat;

    /// <summary>True while the table's loading overlay is shown.</summary>
    protected static bool IsLoadingShown => MPX_Multiplayer3DManager.IsLoadingShown;

    /// <summary>The round-start announcement.</summary>
    protected const string RoundStartedText = MPX_Multiplayer3DManager.RoundStartedText;

    /// <summary>The live board, if any.</summary>
    protected static MPX_Multiplayer3DTable? Board => MPX_Multiplayer3DManager.Board;

    /// <summary>The live view, if any.</summary>
    protected static MPX_Multiplayer3DUIHandler? View => MPX_Multiplayer3DManager.View;

    /// <summary>The table loading overlay.</summary>
    protected SceneObject? loadingScreen => Manager.loadingScreen;

    /// <summary>The notice that asks the player to wait for the next round.</summary>
    protected SceneObject? WaitForRoundtext => Manager.WaitForRoundtext;

    /// <summary>Starts a routine on the manager.</summary>
    protected Routine StartRoutine(IEnumerator<Wait?> body) => Manager.StartRoutine(body);

    /// <summary>Stops a routine of the manager.</summary>
    protected void StopRoutine(Routine? routine) => Manager.StopRoutine(routine);

    /// <summary>Stops every routine of the manager.</summary>
    protected void StopAllRoutines() => Manager.StopAllRoutines();
}
