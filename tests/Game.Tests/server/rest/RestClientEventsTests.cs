/*
 * Checks how RestClientEvents calls its subscribers: a handler that throws is logged and the next
 * one still runs, and each world holds its own set of events. The theory takes a name and its
 * expected log prefix from Events, and the two switch helpers, Subscribe and Raise, turn that name
 * into the event and the raise call. A row added to the table needs a case in both switches;
 * without one they throw ArgumentOutOfRangeException and the row fails. Both tests reset the
 * game's statics before they create a host.
 */
using Engine.Hosting;
using Engine.Platform;

namespace Game.Tests.Server.Rest;

/// <summary>The REST client's events: one set per world, every subscriber called even when one before it fails.</summary>
public sealed class RestClientEventsTests
{
    /// <summary>
    /// A name stands for one way of raising, not for one event: BonusShown and BonusHidden both go
    /// through BonusNoticeChanged, with true and false, because the logged text depends on the
    /// flag. The loading pair works the same way.
    /// </summary>
    public static TheoryData<string, string> Events => new()
    {
        { "ProfileSyncing", "[WEB_API] saving the reward records" },
        { "MoneyChanged", "[WEB_API] home money label" },
        { "SessionRestored", "[WEB_API] reloading the reward records" },
        { "BonusShown", "[WEB_API] showing the bonus panel" },
        { "BonusHidden", "[WEB_API] hiding the bonus panel" },
        { "LoadingShown", "[WEB_API] showing the loading overlay" },
        { "LoadingHidden", "[WEB_API] hiding the loading overlay" },
        { "ProfileRefreshed", "[WEB_API] refreshing the home header" },
        { "SettingsRefreshed", "[WEB_API] refreshing the settings panel" },
        { "AvatarCellChosen", "[WEB_API] selecting the social picture" },
        { "SignOutDue", "[WEB_API] signing out of Google" },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void A_failing_subscriber_is_logged_and_the_next_still_runs(string name, string logged)
    {
        GameStatics.ResetAll();
        using var host = new HeadlessHost();
        var events = RestClientEvents.Of(host.World);
        var calls = new List<string>();
        // The throwing handler must be subscribed first, since handlers run in the order they were
        // added. A plain delegate call would stop at the exception and never reach the second one.
        Subscribe(events, name, () => throw new InvalidOperationException("boom"));
        Subscribe(events, name, () => calls.Add("second"));

        Raise(events, name);

        Assert.Equal(["second"], calls);
        // The text between the prefix and "boom" is left open, so only the start of the line and
        // the exception's message are fixed.
        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Exception && l.Text.StartsWith(logged + ": ", StringComparison.Ordinal) && l.Text.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void Each_world_has_its_own_events_and_an_unsubscribed_handler_is_not_called()
    {
        GameStatics.ResetAll();
        using var first = new HeadlessHost();
        using var second = new HeadlessHost();
        var heard = new List<long>();
        // A named local function, because -= removes a handler only if it equals the one added; a
        // second lambda with the same body would not.
        void Heard(long balance) => heard.Add(balance);
        RestClientEvents.Of(first.World).MoneyChanged += Heard;

        RestClientEvents.Of(second.World).RaiseMoneyChanged(5);
        RestClientEvents.Of(first.World).RaiseMoneyChanged(7);
        RestClientEvents.Of(first.World).MoneyChanged -= Heard;
        RestClientEvents.Of(first.World).RaiseMoneyChanged(9);

        Assert.Same(RestClientEvents.Of(first.World), RestClientEvents.Of(first.World));
        // 5 went to the other world and 9 came after the handler was removed, so only 7 is heard.
        Assert.Equal([7L], heard);
    }

    private static void Subscribe(RestClientEvents events, string name, Action handler)
    {
        switch (name)
        {
            case "ProfileSyncing": events.ProfileSyncing += handler; break;
            case "MoneyChanged": events.MoneyChanged += _ => handler(); break;
            case "SessionRestored": events.SessionRestored += handler; break;
            case "BonusShown" or "BonusHidden": events.BonusNoticeChanged += _ => handler(); break;
            case "LoadingShown" or "LoadingHidden": events.LoadingChanged += _ => handler(); break;
            case "ProfileRefreshed": events.ProfileRefreshed += handler; break;
            case "SettingsRefreshed": events.SettingsRefreshed += handler; break;
            case "AvatarCellChosen": events.AvatarCellChosen += _ => handler(); break;
            case "SignOutDue": events.SignOutDue += handler; break;
            default: throw new ArgumentOutOfRangeException(nameof(name), name, null);
        }
    }

    private static void Raise(RestClientEvents events, string name)
    {
        switch (name)
        {
            case "ProfileSyncing": events.RaiseProfileSyncing(); break;
            case "MoneyChanged": events.RaiseMoneyChanged(1); break;
            case "SessionRestored": events.RaiseSessionRestored(); break;
            case "BonusShown": events.RaiseBonusNoticeChanged(true); break;
            case "BonusHidden": events.RaiseBonusNoticeChanged(false); break;
            case "LoadingShown": events.RaiseLoadingChanged(true); break;
            case "LoadingHidden": events.RaiseLoadingChanged(false); break;
            case "ProfileRefreshed": events.RaiseProfileRefreshed(); break;
            case "SettingsRefreshed": events.RaiseSettingsRefreshed(); break;
            case "AvatarCellChosen": events.RaiseAvatarCellChosen(6); break;
            case "SignOutDue": events.RaiseSignOutDue(); break;
            default: throw new ArgumentOutOfRangeException(nameof(name), name, null);
        }
    }
}
