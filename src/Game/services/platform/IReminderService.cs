/// <summary>
/// The desktop's local notifications as the reminder scheduler uses them: permission, the channel, booking
/// reminders for later, cancelling everything booked, and delivering what falls due while the game runs.
/// </summary>
public interface IReminderService
{
    /// <summary>Asks for the permission to notify; the task tells whether it was granted.</summary>
    Task<bool> RequestPermission();

    /// <summary>Registers the channel the reminders go to.</summary>
    void RegisterChannel(NotificationChannel channel);

    /// <summary>Books one reminder.</summary>
    void Book(Reminder reminder);

    /// <summary>Cancels every booked reminder of the game.</summary>
    void CancelAll();

    /// <summary>The booked reminders, in booking order.</summary>
    IReadOnlyList<Reminder> Booked { get; }

    /// <summary>Per frame: shows the reminders that fell due, unless the game is in front.</summary>
    void Deliver(DateTime now, bool gameInFront);

    /// <summary>The game came to the front or left it (booked reminders stay quiet while it is in front).</summary>
    void SetInFront(bool inFront);
}
