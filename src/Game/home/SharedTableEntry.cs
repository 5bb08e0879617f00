using Engine.Core;
using Engine.Routines;

/// <summary>
/// What every way from the lobby to a shared table has in common: the table scene's name, the mode names the
/// server speaks, the loading overlay's close, and the load of the table scene (with its progress for the overlay).
/// </summary>
public static class SharedTableEntry
{
    /// <summary>The shared table scene.</summary>
    public const string SceneName = "MultiplayerScene3D";

    /// <summary>The upper bet limit of every private table.</summary>
    public const long PrivateTableLimit = 1_000_000_000;

    /// <summary>The toast when the table could not be loaded.</summary>
    public const string CouldNotLoadToast = "Sorry could not load game,please try again.";

    /// <summary>The name of <paramref name="mode"/> as the server and the analytics events write it.</summary>
    public static string ModeName(GameVar.TableMode mode) =>
        mode == GameVar.TableMode.europeanTable ? "europeanTable" : "americanTable";

    /// <summary>Closes the lobby's loading overlay through its own close (or hides it when it has none).</summary>
    public static void CloseOverlay(SceneObject? overlay)
    {
        if (overlay is null || !overlay.IsAlive)
        {
            return;
        }
        if (overlay.GetScript<LoadingScreenbar>() is { } bar && overlay.ActiveInHierarchy)
        {
            bar.CloseLoading();
        }
        else
        {
            overlay.SetActive(false);
        }
    }

    /// <summary>True when the world knows the shared table scene.</summary>
    public static bool IsAvailable(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Scenes.Get(SceneName) is not null;
    }

    /// <summary>
    /// Loads the shared table scene with the overlay's progress feed; when this build has no shared table scene,
    /// closes <paramref name="overlay"/> and toasts instead.
    /// </summary>
    public static IEnumerator<Wait?> Load(World world, SceneObject? overlay, bool withProgress = true)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (!IsAvailable(world))
        {
            CloseOverlay(overlay);
            HomeFx.Effects?.ShowToast(CouldNotLoadToast, 2);
            yield break;
        }
        if (withProgress)
        {
            yield return Wait.For(GameVar.LoadRealtime(SceneName));
        }
        else
        {
            world.Scenes.LoadAsync(SceneName);
        }
    }

    /// <summary>
    /// The lobby's and the tournaments' load after a successful join: the overlay; without internet its close and
    /// the no-internet popup; else the music stops, <paramref name="markReturn"/> sets the return flag, the join and
    /// mode events are logged and the table loads.
    /// </summary>
    public static IEnumerator<Wait?> LoadAfterJoin(World world, SceneObject? overlay, Action markReturn, string joinEvent, string modeEventPrefix)
    {
        ArgumentNullException.ThrowIfNull(markReturn);
        overlay?.SetActive(true);
        if (!HomeNetwork.CheckNetwork())
        {
            CloseOverlay(overlay);
            HomeFx.Effects?.ShowNoInternetPopUp();
            yield break;
        }
        HomeFx.Effects?.StopClip("bgmusic");
        markReturn();
        GameVar.LogEvent(joinEvent);
        GameVar.LogEvent(modeEventPrefix + ModeName(GameVar.tableMode));
        yield return Wait.For(Load(world, overlay));
    }

    /// <summary>Shows the marker of the current table mode and hides the other.</summary>
    public static void ShowModeMarker(SceneObject? european, SceneObject? american)
    {
        var isAmerican = GameVar.tableMode == GameVar.TableMode.americanTable;
        american?.SetActive(isAmerican);
        european?.SetActive(!isAmerican);
    }
}
