using Engine.Platform;

/// <summary>
/// What the lobby tells the player when the profile could not be read at start: that its last good copy was
/// loaded, or that a new profile was started (online, as a new guest), and where the unreadable file was kept.
/// Told once per run, in the first lobby.
/// </summary>
public static class ProfileRecoveryNotice
{
    private static bool _told;

    static ProfileRecoveryNotice() => GameStatics.RegisterReset(static () => _told = false);

    /// <summary>The text for <paramref name="recovery"/>; <paramref name="online"/>: a new profile is a new guest of the server.</summary>
    public static string Text(PreferenceRecovery recovery, bool online)
    {
        ArgumentNullException.ThrowIfNull(recovery);
        var loaded = recovery.FromBackup
            ? "Your saved profile could not be read, so its last good copy was loaded."
            : online
                ? "Your saved profile could not be read and no good copy was left, so a new profile was started as a new guest."
                : "Your saved profile could not be read and no good copy was left, so a new profile was started.";
        return recovery.UnreadableCopyPath is { } kept ? loaded + "\nThe unreadable file was kept as " + kept + "." : loaded;
    }

    /// <summary>The notice for the store's opening, once per run; none when the profile was read as it was.</summary>
    public static string? Take(IPreferenceStore store, bool online)
    {
        if (_told || store is not FilePreferenceStore { Recovery: { } recovery })
        {
            return null;
        }
        _told = true;
        return Text(recovery, online);
    }
}
