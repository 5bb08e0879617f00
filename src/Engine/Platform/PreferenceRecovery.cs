namespace Engine.Platform;

/// <summary>
/// What a preference store had to do when it opened: read the last good copy in place of its file, or start
/// empty. <see cref="UnreadableCopyPath"/> names where the file that could not be read was kept (none when the file
/// was missing or could not be copied).
/// </summary>
/// <param name="FromBackup">The last good copy was read; false: the store started empty.</param>
/// <param name="UnreadableCopyPath">Where the unreadable file was kept, or none.</param>
public sealed record PreferenceRecovery(bool FromBackup, string? UnreadableCopyPath);
