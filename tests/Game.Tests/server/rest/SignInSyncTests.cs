using System.Globalization;
using Engine.Core;

namespace Game.Tests.Server.Rest;

/// <summary>
/// What a sign-in does with the REST server and the store: the profile is saved at once, the account restore runs,
/// and the session goes out only once the restore has ended. And how a free-chip prize is paid: credited, saved
/// and sent in one go.
/// </summary>
public sealed class SignInSyncTests
{
    [Fact]
    public void The_session_goes_out_only_after_the_restore_has_ended_and_the_profile_is_saved_at_once()
    {
        using var w = new RestWorld();
        w.GuestOnServer();
        w.Settle();
        var held = new TaskCompletionSource();
        w.Server.Script("GET", "useremaillogin").Gate = held.Task;
        LocalPlayer.GmailID = "g-77";
        var signIn = new SceneObject("SignIn").StartRoutine(SignedInSync.Run());
        Assert.Equal("g-77", w.Preferences.GetString("_facebookID", ""));
        Assert.True(w.Until(() => w.Server.InFlight("GET", "useremaillogin") == 1));
        w.Host.RunFrames(10);
        Assert.Empty(w.Server.RequestsOf("PATCH", "usersession"));
        Assert.False(signIn.IsDone);

        held.SetResult();
        Assert.True(w.Until(() => signIn.IsDone));
        Assert.False(signIn.Failed);
        Assert.NotEmpty(w.Server.RequestsOf("PATCH", "usersession"));
        Assert.True(w.Server.RequestsOf("GET", "useremaillogin")[0].Sequence < w.Server.RequestsOf("PATCH", "usersession")[0].Sequence);
    }

    [Fact]
    public void Without_the_rest_client_a_sign_in_saves_the_profile_and_ends()
    {
        using var game = new GameWorld();
        LocalPlayer.LoadLocalPlayer();
        LocalPlayer.GmailID = "g-77";
        var signIn = new SceneObject("SignIn").StartRoutine(SignedInSync.Run());
        Assert.Equal("g-77", game.Preferences.GetString("_facebookID", ""));
        game.Host.RunFrames(2);
        Assert.True(signIn.IsDone);
        Assert.False(signIn.Failed);
    }

    [Fact]
    public void A_free_chip_prize_is_stamped_credited_saved_and_sent()
    {
        using var w = new RestWorld();
        var id = w.GuestOnServer();
        LocalPlayer.balance = 1000;
        w.Settle();
        var stampedAt = -1L;
        FreeChipCredit.Pay(500, () => stampedAt = LocalPlayer.balance);
        Assert.Equal(1000, stampedAt);
        Assert.Equal(1500, LocalPlayer.balance);
        Assert.Equal("1500", w.Preferences.GetString("_balance", ""));
        Assert.True(w.Until(() => w.Server.Store.User(long.Parse(id, CultureInfo.InvariantCulture))!["balance"] == "1500"));
        // Nothing negative is ever taken off.
        FreeChipCredit.Pay(-500, () => { });
        Assert.Equal(1500, LocalPlayer.balance);
    }
}
