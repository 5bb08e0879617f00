using System.Globalization;
using static Game.Tests.multiplayer_table.SharedTableFixture;

namespace Game.Tests.multiplayer_table;

/// <summary>The lag check measures how much later the server's stamps arrive, not the difference of the clocks.</summary>
public sealed class SharedLagCheckTests
{
    public enum Form
    {
        TheTables, IsoWithT, IsoUtc, IsoOffset,
    }

    // A stamp the server writes at device time minus secondsLate, on a server clock skewHours ahead of the device.
    private static string Stamp(SharedTableFixture t, Form form, double skewHours, double secondsLate)
    {
        var serverNow = t.Host.World.WallClock.Now.AddHours(skewHours).AddSeconds(-secondsLate);
        var text = form switch
        {
            Form.TheTables => serverNow.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture),
            Form.IsoWithT => serverNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff", CultureInfo.InvariantCulture),
            // The server's clock reads its own zone; in UTC it is the same instant written with "Z" (device taken as UTC).
            Form.IsoUtc => serverNow.ToString("yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture) + "Z",
            _ => serverNow.ToString("yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture) + "+02:00",
        };
        return Msg("timestamp", ("timestamp", text), ("valid", true));
    }

    public static TheoryData<Form, double> Servers()
    {
        var data = new TheoryData<Form, double>();
        foreach (var form in Enum.GetValues<Form>())
        {
            data.Add(form, 5);
            data.Add(form, -5);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Servers))]
    public void AServerClockHoursAwayIsNoLagButStampsFallingBehindAre(Form form, double skewHours)
    {
        using var t = new SharedTableFixture();
        t.SitWithBots();
        for (var i = 0; i < 8; i++)
        {
            t.Feed(Stamp(t, form, skewHours, 0));
            t.Host.RunFor(1);
        }
        Assert.DoesNotContain(t.Dialogs, d => d.StartsWith("Slow Connection.", StringComparison.Ordinal));
        Assert.False(t.Manager.IsLeaving);

        // The stamps now arrive 4 s later than they used to: four in a row take the player out.
        for (var i = 0; i < 4; i++)
        {
            t.Feed(Stamp(t, form, skewHours, 4));
        }
        Assert.Equal(4, t.Dialogs.Count(d => d.StartsWith("Slow Connection.", StringComparison.Ordinal)));
        Assert.Contains(t.OkDialogs, d => d.Message == "Your internet speed is too slow to play this game.");
        Assert.True(t.Manager.IsLeaving);
    }

    [Theory]
    [InlineData("not a date")]
    [InlineData("")]
    [InlineData("31/12/2026 10:00")]
    public void UnreadableStampsCountAsNoLag(string text)
    {
        using var t = new SharedTableFixture();
        t.SitWithBots();
        for (var i = 0; i < 6; i++)
        {
            t.Feed(Msg("timestamp", ("timestamp", text), ("valid", true)));
        }
        Assert.Empty(t.Dialogs);
        Assert.False(t.Manager.IsLeaving);
    }
}
