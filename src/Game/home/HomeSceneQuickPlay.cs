using Engine.Core;
using Engine.Routines;

/// <summary>Quick play: opens the lobby under the loading overlay and, 2 s of game time later, joins the list's first room.</summary>
public sealed class HomeSceneQuickPlay : SceneScript
{
    /// <summary>The toast without internet.</summary>
    public const string NoInternetToast = "No internet! Please try again in sometime";

    /// <summary>Seconds of game time from the click to the join.</summary>
    public const double JoinDelay = 2;

    /// <summary>The quick-play button's action.</summary>
    public void Load()
    {
        if (!HomeNetwork.CheckNetwork())
        {
            GameEffects.Of(World).ShowToast(NoInternetToast, 1);
            return;
        }
        var ui = HomeSceneUIHandler.instance;
        ui?.loadingscreen?.SetActive(true);
        ui?.OnUIButtonClick("multiplayer");
        StartRoutine(JoinFirstRoom());
        GameVar.LogEvent("Quickplay_click");
        LocalPlayer.TutorialCompleted = true;
    }

    private static IEnumerator<Wait?> JoinFirstRoom()
    {
        yield return Wait.GameSeconds(JoinDelay);
        HomeSceneLobby.Instance?.RoomJoinClickBtn(0);
    }
}
