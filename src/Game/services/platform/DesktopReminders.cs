using System.Globalization;
using System.Text.Json;

/// <summary>
/// Reminders as desktop notifications (the freedesktop notification service, through <c>notify-send</c>).
/// <para>
/// A reminder is booked with the user's timer service (<c>systemd-run --user</c> with a calendar timer), so it is
/// shown even when the game is closed; where that service is missing or refuses, the reminder stays with the game
/// and is shown while it runs in the background. Booked timers stay quiet while the game is in front: the game
/// keeps a flag file there and each timer's condition is that the file is absent.
/// </para>
/// <para>
/// The bookings are kept in a file in the game's configuration folder (with whether each went to the timer
/// service), so a cancel (in this run or a later one) stops exactly the timers that were booked. Each
/// configuration folder is a profile of its own: its timers carry a name part made from the folder, so two
/// profiles of one user never share a timer. The flag and the bookings are the player's alone (0600, in a 0700 folder). Programs run one after another on a worker, in call order; the
/// game's frame never waits for them.
/// </para>
/// </summary>
public sealed class DesktopReminders : IReminderService
{
    /// <summary>The bookings file's name.</summary>
    public const string BookingsFile = "reminders.json";

    /// <summary>The flag file present while the game is in front.</summary>
    public const string InFrontFile = "in-front.flag";

    /// <summary>The application name the notifications carry.</summary>
    public const string AppName = "Roulette";

    private const string UnitPrefix = "roulette-reminder-";
    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    private readonly IProcessRunner _runner;
    private readonly string? _folder;
    private readonly string _unitPrefix;
    private readonly Action<string>? _warn;
    private readonly List<Booking> _bookings = [];
    private readonly List<Reminder> _booked = [];
    private NotificationChannel? _channel;
    private bool? _timers;
    private Task _chain = Task.CompletedTask;

    /// <summary>
    /// A layer that starts programs through <paramref name="runner"/> and keeps its files in
    /// <paramref name="folder"/> (none: nothing is kept on disk); <paramref name="warn"/> hears of failures.
    /// </summary>
    public DesktopReminders(IProcessRunner runner, string? folder, Action<string>? warn = null)
    {
        _runner = runner ?? throw new ArgumentNullException(nameof(runner));
        // The timer service checks the flag by an absolute path, whatever folder the game was started from.
        _folder = folder is null ? null : Path.GetFullPath(folder);
        _unitPrefix = UnitPrefix + ProfileTag(_folder) + "-";
        _warn = warn;
        foreach (var b in ReadBookings())
        {
            _bookings.Add(b);
            _booked.Add(b.Reminder);
        }
    }

    /// <summary>The work queued so far has ended (tests wait on it).</summary>
    public Task Idle => _chain;

    /// <inheritdoc />
    public IReadOnlyList<Reminder> Booked => _booked;

    /// <summary>True once the timer service was found to answer; null until asked.</summary>
    public bool? TimersAvailable => _timers;

    private string? BookingsPath => _folder is null ? null : Path.Combine(_folder, BookingsFile);

    private string? InFrontPath => _folder is null ? null : Path.Combine(_folder, InFrontFile);

    /// <inheritdoc />
    public Task<bool> RequestPermission() => Task.FromResult(true);

    /// <inheritdoc />
    public void RegisterChannel(NotificationChannel channel) => _channel = channel;

    /// <inheritdoc />
    public void Book(Reminder reminder)
    {
        ArgumentNullException.ThrowIfNull(reminder);
        var booking = new Booking(reminder, UnitName(reminder.FireAt)) { ByTimer = false };
        _bookings.Add(booking);
        _booked.Add(reminder);
        var snapshot = Snapshot();
        Enqueue(async () =>
        {
            if (await TimersAnswer().ConfigureAwait(false))
            {
                var outcome = await _runner.Run("systemd-run", TimerArguments(booking)).ConfigureAwait(false);
                booking.ByTimer = outcome.Succeeded;
                if (!outcome.Succeeded)
                {
                    _warn?.Invoke("A reminder timer was refused, the game shows it while it runs: " + outcome.Error.Trim());
                }
            }
            WriteBookings(snapshot);
        });
    }

    /// <inheritdoc />
    public void CancelAll()
    {
        var units = _bookings.Select(b => b.Unit).ToArray();
        _bookings.Clear();
        _booked.Clear();
        Enqueue(async () =>
        {
            if (units.Length > 0 && await TimersAnswer().ConfigureAwait(false))
            {
                var args = new List<string> { "--user", "stop" };
                args.AddRange(units.Select(u => u + ".timer"));
                await _runner.Run("systemctl", args).ConfigureAwait(false);
            }
            WriteBookings([]);
        });
    }

    /// <inheritdoc />
    public void Deliver(DateTime now, bool gameInFront)
    {
        if (_bookings.Count == 0 || _bookings[0].Reminder.FireAt > now)
        {
            return;
        }
        var changed = false;
        for (var i = _bookings.Count - 1; i >= 0; i--)
        {
            var b = _bookings[i];
            if (b.Reminder.FireAt > now)
            {
                continue;
            }
            _bookings.RemoveAt(i);
            _booked.RemoveAt(i);
            changed = true;
            if (!b.ByTimer && !gameInFront)
            {
                var args = NotifyArguments(b.Reminder, _channel);
                Enqueue(() => _runner.Run("notify-send", args));
            }
        }
        if (changed)
        {
            var snapshot = Snapshot();
            Enqueue(() =>
            {
                WriteBookings(snapshot);
                return Task.CompletedTask;
            });
        }
    }

    /// <inheritdoc />
    public void SetInFront(bool inFront)
    {
        if (InFrontPath is not { } path)
        {
            return;
        }
        try
        {
            if (inFront)
            {
                Engine.Platform.PrivateFiles.EnsureFolder(Path.GetDirectoryName(path)!);
                Engine.Platform.PrivateFiles.Write(path, "");
            }
            else
            {
                File.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _warn?.Invoke("The in-front flag could not be changed: " + e.Message);
        }
    }

    /// <summary>The words of the <c>notify-send</c> call that shows <paramref name="reminder"/>.</summary>
    public static List<string> NotifyArguments(Reminder reminder, NotificationChannel? channel)
    {
        ArgumentNullException.ThrowIfNull(reminder);
        return
        [
            "--app-name=" + AppName,
            "--urgency=" + (channel?.HighImportance == false ? "low" : "normal"),
            "--category=" + (channel?.Id ?? reminder.Channel),
            "--",
            reminder.Title,
            reminder.Text,
        ];
    }

    /// <summary>The words of the <c>systemd-run</c> call that books <paramref name="reminder"/> as timer <paramref name="unit"/>.</summary>
    public List<string> TimerArguments(Reminder reminder, string unit)
    {
        ArgumentNullException.ThrowIfNull(reminder);
        var args = new List<string>
        {
            "--user",
            "--quiet",
            "--collect",
            "--unit=" + unit,
            "--description=" + AppName + " reminder",
            "--on-calendar=" + reminder.FireAt.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture),
            "--timer-property=AccuracySec=1s",
        };
        if (InFrontPath is { } flag)
        {
            args.Add("--property=ConditionPathExists=!" + flag);
        }
        args.Add("notify-send");
        args.AddRange(NotifyArguments(reminder, _channel));
        return args;
    }

    /// <summary>The timer unit's name for this profile's reminder firing at <paramref name="fireAt"/>.</summary>
    public string UnitName(DateTime fireAt) =>
        _unitPrefix + fireAt.ToString("yyyyMMdd-HHmm", CultureInfo.InvariantCulture);

    // A short name part of the profile's folder (the same folder gives the same part in every run).
    private static string ProfileTag(string? folder) =>
        Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(folder ?? "")))[..10];

    private List<string> TimerArguments(Booking b) => TimerArguments(b.Reminder, b.Unit);

    private async Task<bool> TimersAnswer()
    {
        _timers ??= (await _runner.Run("systemctl", ["--user", "show-environment"]).ConfigureAwait(false)).Succeeded;
        return _timers.Value;
    }

    private void Enqueue(Func<Task> work)
    {
        var previous = _chain;
        _chain = Task.Run(async () =>
        {
            try
            {
                await previous.ConfigureAwait(false);
            }
            catch (Exception)
            {
                // Each step reports its own failure; the next step runs whatever happened before.
            }
            try
            {
                await work().ConfigureAwait(false);
            }
            catch (Exception e)
            {
                _warn?.Invoke("A reminder step failed: " + e.Message);
            }
        });
    }

    // The bookings as they stand; each one's timer outcome is read when the file is written.
    private List<Booking> Snapshot() => [.. _bookings];

    private void WriteBookings(List<Booking> bookings)
    {
        if (BookingsPath is not { } path)
        {
            return;
        }
        var temp = path + ".tmp";
        try
        {
            Engine.Platform.PrivateFiles.EnsureFolder(Path.GetDirectoryName(path)!);
            var stored = bookings.Select(b => new StoredBooking(b.Reminder.FireAt, b.Reminder.Title, b.Reminder.Text, b.Reminder.Channel, b.Unit, b.ByTimer)).ToList();
            Engine.Platform.PrivateFiles.Write(temp, JsonSerializer.Serialize(stored, Json));
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _warn?.Invoke("The reminder bookings could not be written: " + e.Message);
            try { File.Delete(temp); }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { /* left for the next write */ }
        }
    }

    private List<Booking> ReadBookings()
    {
        if (BookingsPath is not { } path || !File.Exists(path))
        {
            return [];
        }
        try
        {
            var stored = JsonSerializer.Deserialize<List<StoredBooking>>(File.ReadAllText(path)) ?? [];
            return stored
                .Where(s => s.unit is not null && s.unit.StartsWith(UnitPrefix, StringComparison.Ordinal))
                .Select(s => new Booking(new Reminder(s.fireAt, s.title ?? "", s.text ?? "", "", "", s.channel ?? ""), s.unit!) { ByTimer = s.byTimer ?? true })
                .ToList();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            _warn?.Invoke("The reminder bookings could not be read: " + e.Message);
            return [];
        }
    }

    private sealed class Booking(Reminder reminder, string unit)
    {
        public Reminder Reminder { get; } = reminder;

        public string Unit { get; } = unit;

        public volatile bool ByTimer;
    }

    // byTimer: absent in files written before it was kept (their bookings counted as the timer service's).
    private sealed record StoredBooking(DateTime fireAt, string? title, string? text, string? channel, string? unit, bool? byTimer);
}
