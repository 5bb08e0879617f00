using Engine.Core;
using Engine.Routines;

/// <summary>
/// The reminder scheduler, an object of the first scene that lives for the whole run. On its first frame it asks
/// for the permission to notify (waiting a frame at a time while the answer is pending; the answer is not used
/// further), registers the "game_reminder" channel and, once the profile is loaded, books the week of reminders
/// when both its own switch and the player's saved setting are on, or cancels every booked reminder otherwise.
/// Each frame it lets the layer show what fell due; focus changes tell the layer whether the game is in front.
/// </summary>
public sealed class NotificationManagerAndroid : SceneScript
{
    /// <summary>The channel's identifier.</summary>
    public const string ChannelId = "game_reminder";

    /// <summary>The channel every reminder goes to.</summary>
    public static readonly NotificationChannel Channel = new(ChannelId, "Game Reminder", "Game reminder notifications", HighImportance: true);

    /// <summary>The scheduler of this run; the settings panel reaches it here.</summary>
    public static NotificationManagerAndroid? Instance { get; private set; }

    /// <summary>Whether the scheduler books reminders when it starts.</summary>
    public bool isNotificationEnabled = true;

    /// <summary>The channel identifier.</summary>
    public string GameReminderChannelId = ChannelId;

    static NotificationManagerAndroid() => GameStatics.RegisterReset(static () => Instance = null);

    /// <summary>The start-up routine has finished (permission, channel, bookings).</summary>
    public bool Started { get; private set; }

    private IReminderService Layer => PlatformServices.Of(World).Reminders;

    /// <inheritdoc />
    protected override void OnCreated()
    {
        Instance = this;
        Owner.KeepAcrossScenes();
    }

    /// <inheritdoc />
    protected override void OnFirstFrame() => StartRoutine(StartUp());

    /// <inheritdoc />
    protected override void OnFrame() => Layer.Deliver(World.WallClock.Now, World.HasFocus && !World.IsPaused);

    /// <inheritdoc />
    protected override void OnFocus(bool focused) => Layer.SetInFront(focused);

    /// <inheritdoc />
    protected override void OnQuit() => Layer.SetInFront(false);

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    /// <summary>Cancels every reminder, then books the fourteen of the coming week.</summary>
    public void SetDailyNotification()
    {
        CancleNotification();
        foreach (var reminder in ReminderSchedule.Week(World.WallClock.Now, GameReminderChannelId))
        {
            Layer.Book(reminder);
        }
    }

    /// <summary>The same as <see cref="SetDailyNotification"/>.</summary>
    public void RescheduleAllNotification() => SetDailyNotification();

    /// <summary>Cancels every reminder of the game.</summary>
    public void CancleNotification() => Layer.CancelAll();

    /// <summary>Switches the scheduler off and cancels every booked reminder.</summary>
    public void CheckPlayerNotificationStatus()
    {
        isNotificationEnabled = false;
        Layer.CancelAll();
    }

    private IEnumerator<Wait?> StartUp()
    {
        var permission = Layer.RequestPermission();
        while (!permission.IsCompleted)
        {
            yield return null;
        }
        Layer.RegisterChannel(Channel);
        Layer.SetInFront(World.HasFocus);
        while (!LocalPlayer.IsLoaded)
        {
            yield return null;
        }
        // The player's own choice counts at start too: with reminders switched off nothing stays booked.
        if (isNotificationEnabled && LocalPlayer.isNotificationsEnabled)
        {
            SetDailyNotification();
        }
        else
        {
            CancleNotification();
        }
        Started = true;
    }
}
