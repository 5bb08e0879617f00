/*
 * Checks the Unix permission bits of the reminder folder, its bookings and flag, and the analytics
 * file, each compared with the modes PrivateFiles declares. One test goes through the classes that
 * write these files, the other through PrivateFiles.Open itself. On Windows, which has no such
 * bits, both return early and pass.
 */
using Engine.Platform;

namespace Game.Tests.services;

/// <summary>The files that hold the player's data outside the profile: readable by the player only.</summary>
public sealed class PrivateFileModeTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("roulette-private-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public async Task The_reminders_their_flag_and_the_analytics_file_are_created_for_the_player_alone()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        var folder = Path.Combine(_dir, "roulette");
        var reminders = new DesktopReminders(new FakeProcessRunner(), folder);
        reminders.Book(ReminderSchedule.Week(new DateTime(2026, 3, 2, 9, 0, 0), "game_reminder")[0]);
        reminders.SetInFront(true);
        await reminders.Idle.WaitAsync(TimeSpan.FromSeconds(10));
        var analytics = Path.Combine(_dir, "events.jsonl");
        File.WriteAllText(analytics, "");
        // The bits are octal 644, readable by group and others. This file stands for one that
        // already exists and must be narrowed, while fresh is created by the logger.
        File.SetUnixFileMode(analytics, (UnixFileMode)0b110_100_100);
        var fresh = Path.Combine(_dir, "fresh.jsonl");
        new JsonLinesAnalytics(new RecordingAnalytics(), analytics).LogEvent("start", "level", 1);
        new JsonLinesAnalytics(new RecordingAnalytics(), fresh).LogEvent("start", "level", 1);

        Assert.Equal(PrivateFiles.FolderMode, File.GetUnixFileMode(folder));
        Assert.Equal(PrivateFiles.FileMode, File.GetUnixFileMode(Path.Combine(folder, DesktopReminders.BookingsFile)));
        Assert.Equal(PrivateFiles.FileMode, File.GetUnixFileMode(Path.Combine(folder, DesktopReminders.InFrontFile)));
        Assert.Equal(PrivateFiles.FileMode, File.GetUnixFileMode(analytics));
        Assert.Equal(PrivateFiles.FileMode, File.GetUnixFileMode(fresh));
        // No temporary file may be left behind in the folder once the layer is idle.
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    /// <summary>
    /// Append keeps an existing file and Create empties it; neither resets its mode, so Open has to
    /// do that in both cases.
    /// </summary>
    [Theory]
    [InlineData(FileMode.Append)]
    [InlineData(FileMode.Create)]
    public void A_file_that_others_may_read_is_closed_to_them_before_anything_is_written(FileMode mode)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        var path = Path.Combine(_dir, "left-by-an-older-run.json");
        File.WriteAllText(path, "");
        File.SetUnixFileMode(path, (UnixFileMode)0b110_100_100);

        using (PrivateFiles.Open(path, mode))
        {
            // Checked while the file is still open and unwritten: narrowing it only on closing
            // would leave the data readable in between.
            Assert.Equal(PrivateFiles.FileMode, File.GetUnixFileMode(path));
        }
    }
}
