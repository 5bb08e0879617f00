/// <summary>
/// One request to the game server whose answer the lobby waits for (a join, a tournament join, a private room's
/// creation or join). The answer is acted on only while the request is pending, and once: <see cref="TryTake"/>
/// answers true for the first answer and false for any other, and after <see cref="Expire"/> (the 60-second
/// watchdog) a late answer is not acted on: <see cref="TryTakeLate"/> says once that it is the given-up request's
/// answer, so a late "yes" can be undone. Main thread only.
/// </summary>
public sealed class PendingAnswer
{
    /// <summary>Seconds of game time after which an unanswered request is given up.</summary>
    public const double WatchdogSeconds = 60;

    private int _generation;

    private bool _expiredUnanswered;

    /// <summary>A request was sent and no answer has been taken yet.</summary>
    public bool IsPending { get; private set; }

    /// <summary>Marks a request as sent; returns its number, which <see cref="Expire"/> takes.</summary>
    public int Begin()
    {
        IsPending = true;
        _expiredUnanswered = false;
        return ++_generation;
    }

    /// <summary>Takes the answer: true once per request while it is pending.</summary>
    public bool TryTake()
    {
        if (!IsPending)
        {
            return false;
        }
        IsPending = false;
        return true;
    }

    /// <summary>Gives request <paramref name="request"/> up if it is still the pending one; true when it was.</summary>
    public bool Expire(int request)
    {
        if (!IsPending || request != _generation)
        {
            return false;
        }
        IsPending = false;
        _expiredUnanswered = true;
        return true;
    }

    /// <summary>True once for the first answer that comes after the watchdog gave the request up.</summary>
    public bool TryTakeLate()
    {
        if (!_expiredUnanswered)
        {
            return false;
        }
        _expiredUnanswered = false;
        return true;
    }

    /// <summary>Forgets any pending request.</summary>
    public void Cancel()
    {
        IsPending = false;
        _expiredUnanswered = false;
    }
}
