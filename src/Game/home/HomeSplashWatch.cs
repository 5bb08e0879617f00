using Engine.Core;
using Engine.Routines;

/// <summary>
/// Closes the home splash once its bar has run (about two seconds of game time), standing in for the lobby's
/// own watch of the game server until the lobby is built, and starts the lobby music.
/// </summary>
public class HomeSplashWatch : SceneScript
{
    /// <summary>Seconds of game time before the splash closes.</summary>
    public const double CloseAfterSeconds = 2.5;

    /// <summary>The home splash.</summary>
    public SplashLoadingHome? splash;

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        GeneralFX.instance?.Playmusic("bgmusic");
        StartRoutine(CloseLater());
    }

    private IEnumerator<Wait?> CloseLater()
    {
        yield return Wait.GameSeconds(CloseAfterSeconds);
        splash?.CloseLoading();
    }
}
