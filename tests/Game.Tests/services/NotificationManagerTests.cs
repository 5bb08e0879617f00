/*
 * Puts the reminder scheduler and the desktop reminder layer to work on a recording process
 * runner, a clock set by hand and a folder of their own. The constructor hands the layer to the
 * world, StartScheduler brings the script up, and Settle waits for the layer's background work
 * before anything is asserted. Results are then read from three sides: the layer's Booked list,
 * the bookings file and the calls the runner recorded. Some tests drive the layer without a
 * scheduler, and two start real processes through SystemProcessRunner.
 */
using System.Text.Json;
using Engine.Core;
using Engine.Platform;

namespace Game.Tests.services;

public sealed class NotificationManagerTests : IDisposable
{
    /// <summary>
    /// The expected dates count from this moment: tomorrow is 3 March and day seven is 9 March.
    /// </summary>
    private static readonly DateTime NineOClock = new(2026, 3, 2, 9, 0, 0);
    private readonly string _folder = Directory.CreateTempSubdirectory("roulette-reminders-").FullName;
    private readonly FakeProcessRunner _runner = new();
    private readonly ManualWallClock _clock = new(NineOClock);
    private readonly GameWorld _world;
    /// <summary>
    /// Not readonly, because one test puts a second layer here to play a later run. Settle reads
    /// the field at each call, so it waits for whichever layer is current.
    /// </summary>
    private DesktopReminders _layer;

    /// <summary>
    /// The layer must be in place before a scheduler starts, or the bookings would not reach the
    /// runner and folder the tests look at.
    /// </summary>
    public NotificationManagerTests()
    {
        _world = new GameWorld(wallClock: _clock);
        _layer = new DesktopReminders(_runner, _folder);
        PlatformServices.Use(_world.World, new GamePlatformServices { Reminders = _layer });
    }

    /// <summary>
    /// The world goes first, so that the game is shut down before the folder holding its bookings
    /// and flag is deleted.
    /// </summary>
    public void Dispose()
    {
        _world.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// The switch is set after the profile is loaded and before the script is added, so the
    /// script's start finds the value the test wants. Returning only after Settle means the
    /// bookings and recorded calls are complete for the caller.
    /// </summary>
    private NotificationManagerAndroid StartScheduler(bool notificationsOn = true)
    {
        LocalPlayer.LoadLocalPlayer();
        LocalPlayer.isNotificationsEnabled = notificationsOn;
        var scheduler = new SceneObject("NotificationManager").AddScript<NotificationManagerAndroid>();
        Assert.True(_world.Host.RunUntil(() => scheduler.Started, 100));
        Settle();
        return scheduler;
    }

    /// <summary>
    /// Blocks until the layer has no work left. Wait gives false after ten seconds, so a stuck
    /// worker fails the test instead of hanging it.
    /// </summary>
    private void Settle() => Assert.True(_layer.Idle.Wait(TimeSpan.FromSeconds(10)));

    /// <summary>
    /// Parses the file itself rather than asking the layer, so memory and disk are checked apart. A
    /// missing file throws, so an empty result means the file is there and holds an empty array.
    /// </summary>
    private List<JsonElement> StoredBookings() =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(_folder, DesktopReminders.BookingsFile))).RootElement.EnumerateArray().ToList();

    /// <summary>
    /// Seven days with two reminders each make 14 bookings in time order: index 0 is 3 March 10:00,
    /// index 1 the same day 19:00, and index 13 is 9 March 19:00. Each booking costs one
    /// systemd-run call.
    /// </summary>
    [Fact]
    public void A_start_at_nine_books_tomorrow_ten_first_and_day_seven_at_nineteen_last()
    {
        StartScheduler();

        var booked = _layer.Booked;
        Assert.Equal(14, booked.Count);
        Assert.Equal(new DateTime(2026, 3, 3, 10, 0, 0), booked[0].FireAt);
        Assert.Equal(("Good Morning", "Enjoy your morning with some roulette spins"), (booked[0].Title, booked[0].Text));
        Assert.Equal(new DateTime(2026, 3, 3, 19, 0, 0), booked[1].FireAt);
        Assert.Equal(new DateTime(2026, 3, 9, 19, 0, 0), booked[13].FireAt);
        Assert.Equal(("Good evening", "Check  your luck with spinning numbers on Roulette"), (booked[13].Title, booked[13].Text));
        Assert.All(booked, r => Assert.Equal("game_reminder", r.Channel));
        // Ten and nineteen o'clock are still ahead at nine, yet the day of the start gets no
        // reminder.
        Assert.DoesNotContain(booked, r => r.FireAt.Date == NineOClock.Date);
        Assert.Equal(14, _runner.CallsOf("systemd-run").Count);
        Assert.Equal(14, StoredBookings().Count);
    }

    /// <summary>
    /// The start books 14 and the second schedule stops those and books 14 again, so systemd-run is
    /// called 28 times while the list and the file stay at 14.
    /// </summary>
    [Fact]
    public void Two_schedules_leave_fourteen_bookings_and_stop_exactly_the_first_ones()
    {
        var scheduler = StartScheduler();
        // ToList fixes the names now, before the second schedule replaces the bookings they are
        // read from.
        var firstUnits = _layer.Booked.Select(r => _layer.UnitName(r.FireAt) + ".timer").ToList();

        scheduler.SetDailyNotification();
        Settle();

        Assert.Equal(14, _layer.Booked.Count);
        Assert.Equal(14, StoredBookings().Count);
        // The filter lets other systemctl calls pass; only one may be a stop, and it must name the
        // first units in booking order.
        var stop = Assert.Single(_runner.CallsOf("systemctl"), a => a.Contains("stop"));
        Assert.Equal(["--user", "stop", .. firstUnits], stop);
        Assert.Equal(28, _runner.CallsOf("systemd-run").Count);
    }

    /// <summary>
    /// Cancelling must empty the list and the file and stop the timers in a single call. Its 16
    /// words are --user, stop and the 14 unit names.
    /// </summary>
    [Fact]
    public void Switching_off_cancels_every_booking_on_disk_too()
    {
        var scheduler = StartScheduler();

        scheduler.CancleNotification();
        Settle();

        Assert.Empty(_layer.Booked);
        Assert.Empty(StoredBookings());
        Assert.Equal(16, Assert.Single(_runner.CallsOf("systemctl"), a => a.Contains("stop")).Count);
    }

    /// <summary>
    /// Bookings outlive the run that made them, so a start with the switch off has to cancel what
    /// it finds on disk, not merely refrain from booking.
    /// </summary>
    [Fact]
    public void A_start_with_reminders_switched_off_books_none_and_cancels_an_earlier_runs_bookings()
    {
        StartScheduler();
        // A later run of the game: the layer reads what the earlier run booked.
        _world.Host.RunFrames(1);
        // A fresh runner starts with no recorded calls, so the counts below belong to the second
        // run alone.
        var runner = new FakeProcessRunner();
        _layer = new DesktopReminders(runner, _folder);
        PlatformServices.Use(_world.World, new GamePlatformServices { Reminders = _layer });
        // Nothing was booked through this new layer yet: the 14 come from the file in the shared
        // folder.
        Assert.Equal(14, _layer.Booked.Count);
        var earlier = NotificationManagerAndroid.Instance!;
        // The first scheduler is destroyed and a frame run before the next one is added, so the
        // two do not live side by side.
        earlier.Owner.Destroy();
        _world.Host.RunFrames(1);

        LocalPlayer.isNotificationsEnabled = false;
        var scheduler = new SceneObject("NotificationManager").AddScript<NotificationManagerAndroid>();
        Assert.True(_world.Host.RunUntil(() => scheduler.Started, 100));
        Settle();

        Assert.Empty(_layer.Booked);
        Assert.Empty(runner.CallsOf("systemd-run"));
        Assert.Equal(16, Assert.Single(runner.CallsOf("systemctl"), a => a.Contains("stop")).Count);
        Assert.Empty(StoredBookings());
    }

    /// <summary>
    /// Asks for the timer's words directly, without running anything. Index 1 of the week is 3
    /// March 19:00, which gives the unit name its ending 20260303-1900.
    /// </summary>
    [Fact]
    public void The_timer_and_notification_words_keep_titles_and_texts_whole()
    {
        _layer.RegisterChannel(NotificationManagerAndroid.Channel);
        var evening = ReminderSchedule.Week(NineOClock, "game_reminder")[1];

        var args = _layer.TimerArguments(evening, _layer.UnitName(evening.FireAt));

        Assert.Equal("--user", args[0]);
        Assert.Contains(args, a => a.StartsWith("--unit=roulette-reminder-", StringComparison.Ordinal) && a.EndsWith("-20260303-1900", StringComparison.Ordinal));
        Assert.Contains("--on-calendar=2026-03-03 19:00:00", args);
        // In systemd the exclamation mark negates the condition: the timer's command is skipped
        // while the flag file exists, that is while the game is in front.
        Assert.Contains("--property=ConditionPathExists=!" + Path.Combine(_folder, DesktopReminders.InFrontFile), args);
        // Comparing the whole tail shows that title and text are one word each and that the double
        // space survives. The -- ends the options, so a title could not be read as one.
        var command = args.Skip(args.IndexOf("notify-send")).ToList();
        Assert.Equal(
            ["notify-send", "--app-name=Roulette", "--urgency=normal", "--category=game_reminder", "--", "Good evening", "Check  your luck with spinning numbers on Roulette"],
            command);
    }

    /// <summary>
    /// Both layers book the same reminder at the same time, so only the folder can tell their units
    /// apart. With equal names, a cancel in one profile would stop the other's timer.
    /// </summary>
    [Fact]
    public async Task Two_profiles_book_timers_of_their_own_and_a_cancel_in_one_leaves_the_other()
    {
        var other = Directory.CreateTempSubdirectory("roulette-reminders-other-").FullName;
        try
        {
            var otherRunner = new FakeProcessRunner();
            var otherLayer = new DesktopReminders(otherRunner, other);
            var reminder = ReminderSchedule.Week(NineOClock, "game_reminder")[0];

            _layer.Book(reminder);
            otherLayer.Book(reminder);
            Settle();
            await otherLayer.Idle.WaitAsync(TimeSpan.FromSeconds(10));
            Assert.NotEqual(_layer.UnitName(reminder.FireAt), otherLayer.UnitName(reminder.FireAt));
            // A new layer on the same folder must arrive at the same name, or a later run could
            // not stop what an earlier one booked.
            Assert.Equal(_layer.UnitName(reminder.FireAt), new DesktopReminders(new FakeProcessRunner(), _folder).UnitName(reminder.FireAt));

            otherLayer.CancelAll();
            await otherLayer.Idle.WaitAsync(TimeSpan.FromSeconds(10));

            var stop = Assert.Single(otherRunner.CallsOf("systemctl"), a => a.Contains("stop"));
            Assert.Equal(["--user", "stop", otherLayer.UnitName(reminder.FireAt) + ".timer"], stop);
            Assert.Single(_layer.Booked);
        }
        finally
        {
            Directory.Delete(other, recursive: true);
        }
    }

    /// <summary>
    /// The condition is checked by systemd, which does not share the game's current folder and
    /// needs an absolute path there.
    /// </summary>
    [Fact]
    public void A_relative_configuration_folder_gives_the_timers_an_absolute_flag_path()
    {
        var relative = Path.GetRelativePath(Directory.GetCurrentDirectory(), _folder);
        // Guards the premise: GetRelativePath gives back a rooted path when the two folders share
        // no root, and the test would then prove nothing.
        Assert.False(Path.IsPathRooted(relative));
        var layer = new DesktopReminders(_runner, relative);

        var args = layer.TimerArguments(ReminderSchedule.Week(NineOClock, "game_reminder")[0], "unit");

        Assert.Contains("--property=ConditionPathExists=!" + Path.Combine(_folder, DesktopReminders.InFrontFile), args);
    }

    /// <summary>
    /// The first booking is refused with exit code 1 and the second accepted. The refusal has to
    /// reach the file, because the later layer knows only what it reads there.
    /// </summary>
    [Fact]
    public async Task A_booking_the_timer_service_refused_is_still_shown_by_the_game_in_a_later_run()
    {
        _runner.ExitCodes["systemd-run"] = 1;
        var week = ReminderSchedule.Week(NineOClock, "game_reminder");
        _layer.Book(week[0]);
        // The programs run on the layer's worker: the refusal must meet the first booking's call.
        Settle();
        _runner.ExitCodes["systemd-run"] = 0;
        _layer.Book(week[1]);
        Settle();

        // A later run reads the bookings: only the refused one is the game's to show.
        var runner = new FakeProcessRunner();
        var later = new DesktopReminders(runner, _folder);
        // One minute after the second reminder, 3 March 19:01, both are due. Only the first may be
        // shown, as the second has a timer that shows it.
        later.Deliver(week[1].FireAt.AddMinutes(1), gameInFront: false);
        await later.Idle.WaitAsync(TimeSpan.FromSeconds(10));

        var shown = Assert.Single(runner.CallsOf("notify-send"));
        Assert.Contains(week[0].Title, shown);
    }

    /// <summary>
    /// Runs the real printf, which repeats its format for each remaining argument. Every word
    /// therefore appears in its own brackets, and a word split at a space or expanded by a shell
    /// would change the output.
    /// </summary>
    [Fact]
    public async Task The_system_runner_hands_each_word_to_the_program_as_written()
    {
        var printf = File.Exists("/usr/bin/printf") ? "/usr/bin/printf" : "printf";
        var outcome = await new SystemProcessRunner().Run(printf, ["[%s]", "Good Morning", "Check  your luck", "a \"quoted\" 'word'; $(no shell)"]);

        Assert.True(outcome.Succeeded, outcome.Error);
        Assert.Equal("[Good Morning][Check  your luck][a \"quoted\" 'word'; $(no shell)]", outcome.Output);
    }

    /// <summary>
    /// The awaited Run must complete with exit code -1; an exception would fail the test before the
    /// asserts.
    /// </summary>
    [Fact]
    public async Task A_missing_program_is_reported_not_thrown()
    {
        var outcome = await new SystemProcessRunner().Run("roulette-no-such-program", ["x"]);

        Assert.False(outcome.Succeeded);
        Assert.Equal(-1, outcome.ExitCode);
    }

    /// <summary>
    /// A failing systemctl makes the layer book without timers, so the game itself must show what
    /// falls due. In front, the ten o'clock reminder is dropped unseen and 13 remain; out of front,
    /// the evening one is shown and 12 remain.
    /// </summary>
    [Fact]
    public void Without_the_timer_service_the_game_shows_due_reminders_only_when_it_is_not_in_front()
    {
        _runner.ExitCodes["systemctl"] = 1;
        StartScheduler();
        Assert.Empty(_runner.CallsOf("systemd-run"));

        // Exactly the booked time, so this also checks that a reminder is due at its moment and
        // not only after it.
        _clock.Now = new DateTime(2026, 3, 3, 10, 0, 0);
        _world.Host.RunFrames(1);
        Settle();
        Assert.Empty(_runner.CallsOf("notify-send"));
        Assert.Equal(13, _layer.Booked.Count);

        _world.Host.SetFocus(false);
        _clock.Now = new DateTime(2026, 3, 3, 19, 0, 1);
        _world.Host.RunFrames(1);
        Settle();
        var shown = Assert.Single(_runner.CallsOf("notify-send"));
        // The command ends with title and text, so the title is the last word but one.
        Assert.Equal("Good evening", shown[^2]);
        Assert.Equal(12, _layer.Booked.Count);
        Assert.Equal(12, StoredBookings().Count);
    }

    /// <summary>
    /// No frame runs between the focus change and the check: the flag must follow at once, since a
    /// timer may fire at any moment.
    /// </summary>
    [Fact]
    public void The_in_front_flag_follows_the_focus()
    {
        StartScheduler();
        var flag = Path.Combine(_folder, DesktopReminders.InFrontFile);
        Assert.True(File.Exists(flag));

        _world.Host.SetFocus(false);
        Assert.False(File.Exists(flag));

        _world.Host.SetFocus(true);
        Assert.True(File.Exists(flag));
    }
}
