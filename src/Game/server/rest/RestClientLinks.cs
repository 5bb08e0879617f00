using Engine.Core;

/// <summary>
/// What the REST client's account flows need of the rest of the game (the reward records, the home scene, the
/// dialog factory and the sign-in), reached through these links so the client stands on its own. Each
/// subsystem sets its link when it starts; an unset link does nothing. The network and connection checks go
/// to <see cref="CoreSocket"/>. Every call is guarded: a failing link is logged, never thrown.
/// </summary>
public static class RestClientLinks
{
    /// <summary>Writes the live reward records and statistics into the profile and saves it.</summary>
    public static Action? SaveRewardData;

    /// <summary>Reloads the live reward records and statistics from the profile.</summary>
    public static Action? GetRewardData;

    /// <summary>Sets the home header's money label.</summary>
    public static Action<string>? SetHomeMoneyText;

    /// <summary>Shows (true) or hides (false) the home scene's new-account bonus panel.</summary>
    public static Action<bool>? SetBonusPanel;

    /// <summary>Shows (true) or hides (false) the home scene's loading overlay.</summary>
    public static Action<bool>? SetLoadingScreen;

    /// <summary>Redraws the home header, when the home shell exists.</summary>
    public static Action? UpdateHomeSceneUI;

    /// <summary>Redraws the settings panel.</summary>
    public static Action? UpdateSettingsUI;

    /// <summary>Selects a cell of the profile panel's avatar grid, when the panel exists.</summary>
    public static Action<int>? SelectAvatarCell;

    /// <summary>Shows a toast for the given seconds.</summary>
    public static Action<string, float>? ShowToast;

    /// <summary>Removes the sound, dialog and toast factory's object at once.</summary>
    public static Action? RemoveEffectsObject;

    /// <summary>Signs out of Google.</summary>
    public static Action? SignOutGoogle;

    /// <summary>Forgets every link (tests).</summary>
    public static void Clear()
    {
        SaveRewardData = null;
        GetRewardData = null;
        SetHomeMoneyText = null;
        SetBonusPanel = null;
        SetLoadingScreen = null;
        UpdateHomeSceneUI = null;
        UpdateSettingsUI = null;
        SelectAvatarCell = null;
        ShowToast = null;
        RemoveEffectsObject = null;
        SignOutGoogle = null;
    }

    internal static bool NetworkReachable()
    {
        try
        {
            return CoreSocket.CheckNetwork();
        }
        catch (Exception e)
        {
            World.Current.Log.Exception(e, "[WEB_API] network check");
            return false;
        }
    }

    internal static bool ConnectionOpen()
    {
        try
        {
            return CoreSocket.IsConnectionOpen();
        }
        catch (Exception e)
        {
            World.Current.Log.Exception(e, "[WEB_API] connection check");
            return false;
        }
    }

    internal static void Run(Action? link, string what)
    {
        try
        {
            link?.Invoke();
        }
        catch (Exception e)
        {
            World.Current.Log.Exception(e, "[WEB_API] " + what);
        }
    }
}
