/*
 * Runs the gift panel of a lobby against a scripted REST server and checks rows, balance, toasts
 * and the request log together. A test seeds the store through World, opens the panel with Open,
 * and acts by clicking row buttons or calling the handlers. Server replies are bent with
 * Rest.Script (status, raw body or gate) before the action that triggers them, and ClearScripts
 * returns to the store's own answers. Rows are rebuilt by refreshes, so they are looked up again
 * by gift id instead of being kept. Balance and sign-in state sit in the static LocalPlayer,
 * shared by panel and test.
 */
using System.Globalization;
using Engine.Core;
using Peers.Rest;

namespace Game.Tests.Home;

/// <summary>The gift panel against the REST stand-in: collecting once, failed consumes, sends and their refunds, requests, unsafe amounts and pictures.</summary>
public sealed class HomeSceneGiftTests
{
    private static LobbyWorld World(Action<RestStore>? gifts = null) => new(w => gifts?.Invoke(w.Rest.Store), signedIn: true);

    private static HomeSceneGift Open(LobbyWorld w, int rows)
    {
        var gifts = (HomeSceneGift)w.Ui.FriendlistPanel!;
        HomeUi.Click(w.Home.Find("HomeCanvas/Header/GiftsButton"));
        // The panel is active as soon as the click returns; its rows come later with the first
        // refresh, hence the wait below.
        Assert.True(gifts.isActive);
        w.Until(() => gifts.RefreshCount > 0 && PanelRows.Of(gifts.RecievContainer).Count == rows, rows + " rows");
        return gifts;
    }

    /// <summary>
    /// Row children are addressed by position: 0 picture, 1 sender, 2 amount or "Request", 3
    /// collect, 4 ignore, 5 send back. A changed row layout breaks these indexes throughout the
    /// tests.
    /// </summary>
    private static SceneObject Button(SceneObject row, int child) => row.GetChild(child);

    [Fact]
    public void The_badge_counts_the_waiting_gifts_from_the_lobbys_start_without_the_panel_opened()
    {
        using var w = World(s =>
        {
            s.AddGift("500", "Bo", "g-bo", "g-ann", 1);
            s.AddGift("0", "Cy", "g-cy", "g-ann", 3);
        });
        var badge = ((HomeSceneGift)w.Ui.FriendlistPanel!).giftping!;
        w.Until(() => badge.ActiveSelf, "the badge");
        // One gift (type 1) and one request (type 3) are seeded, and both count towards the 2.
        Assert.Equal("2", LobbyWorld.Text(badge.GetChild(0)));
        Assert.False(w.Ui.FriendlistPanel!.isActive);
        Assert.True(w.Ui.GiftBadgePolling);
    }

    [Fact]
    public void A_guest_has_no_badge_poll()
    {
        using var w = new LobbyWorld();
        Assert.False(w.Ui.GiftBadgePolling);
        Assert.False(((HomeSceneGift)w.Ui.FriendlistPanel!).giftping!.ActiveSelf);
    }

    [Fact]
    public void A_gift_row_shows_sender_and_amount_and_a_request_row_offers_send_back()
    {
        using var w = World(s =>
        {
            s.AddGift("500", "Bo", "g-bo", "g-ann", 1);
            s.AddGift("0", "Cy", "g-cy", "g-ann", 3);
        });
        var gifts = Open(w, 2);
        var rows = PanelRows.Of(gifts.RecievContainer);
        Assert.Equal(["Bo", "$500"], [LobbyWorld.Text(rows[0].GetChild(1)), LobbyWorld.Text(rows[0].GetChild(2))]);
        Assert.True(Button(rows[0], 3).ActiveSelf);
        Assert.False(Button(rows[0], 5).ActiveSelf);
        Assert.Equal(["Cy", "Request"], [LobbyWorld.Text(rows[1].GetChild(1)), LobbyWorld.Text(rows[1].GetChild(2))]);
        // A request carries no chips to take, so collect is hidden while ignore and send back are
        // offered.
        Assert.False(Button(rows[1], 3).ActiveSelf);
        Assert.True(Button(rows[1], 4).ActiveSelf);
        Assert.True(Button(rows[1], 5).ActiveSelf);
        Assert.False(gifts.emptyText!.ActiveSelf);
        Assert.Equal("$50000", LobbyWorld.Text(gifts.balanceamount));
    }

    [Fact]
    public void A_gift_is_credited_once_after_the_server_confirms_even_under_an_overlapping_refresh()
    {
        using var w = World(s => s.AddGift("500", "Bo", "g-bo", "g-ann", 1));
        var gifts = Open(w, 1);
        var id = (int)w.Rest.Store.AllGifts()[0]["giftid"];
        // The consume is held on the server until the refresh below has happened.
        var held = new TaskCompletionSource();
        w.Rest.Script("PATCH", "giftpatch").Gate = held.Task;
        var row = gifts.RowOf(id)!;
        HomeUi.Click(Button(row, 3));
        // The button goes at the click, but the balance stays at 50,000 until the server has
        // confirmed the consume.
        Assert.False(Button(row, 3).ActiveSelf);
        Assert.Equal(50_000, LocalPlayer.balance);
        // A refresh while the consume is in flight rebuilds the row, still on the server's list, disabled.
        var before = gifts.RefreshCount;
        w.RunFor(5.1);
        // Comparing r with the old row object proves that the row was rebuilt, not just left
        // standing while the refresh ran.
        w.Until(() => gifts.RefreshCount > before && gifts.RowOf(id) is { } r && r != row, "a refresh during the consume");
        Assert.False(Button(gifts.RowOf(id)!, 3).ActiveSelf);
        // The handler is called directly because the button is hidden; the gift in flight has to
        // be refused by the handler itself.
        gifts.OnGiftCollectButtonClick(id.ToString(CultureInfo.InvariantCulture), "500");
        Assert.Equal(50_000, LocalPlayer.balance);
        Assert.Single(w.Rest.RequestsOf("PATCH", "giftpatch"));

        held.SetResult();
        w.Until(() => LocalPlayer.balance == 50_500, "the credit");
        w.Until(() => gifts.RowOf(id) is null, "the row to go");
        // Gives a late second credit or request time to appear before the counts are checked
        // again.
        w.Home.RunReal(0.7);
        Assert.Equal(50_500, LocalPlayer.balance);
        Assert.Single(w.Rest.RequestsOf("PATCH", "giftpatch"));
        Assert.Single(w.Effects.Shown, c => c == "ok:You have recieved \n$500 Chips");

        // A server that lists the used gift again gets no second credit.
        w.Rest.ClearScripts();
        // The reply lists the same giftid as unused. In a $$ raw string only double braces
        // interpolate, so {{id}} is filled in and the single JSON braces stay as text.
        w.Rest.Script("GET", "sendgift").RawBody = $$"""{"message":"gifts","payload":[{"appid":"8","from_username":"Bo","giftfrom":"g-bo","giftid":{{id}},"giftname":"500","giftto":"g-ann","gifttype":1}],"success":true}""";
        gifts.OnGiftCollectButtonClick(id.ToString(CultureInfo.InvariantCulture), "500");
        // Runs past one refresh interval so that the panel reads the scripted list; without that
        // the missing row would prove nothing.
        w.RunFor(5.1);
        w.Home.RunReal(0.5);
        Assert.Null(gifts.RowOf(id));
        Assert.Equal(50_500, LocalPlayer.balance);
    }

    [Fact]
    public void A_refresh_asked_while_one_is_under_way_reads_the_list_once_more_after_it()
    {
        using var w = World(s => s.AddGift("500", "Bo", "g-bo", "g-ann", 1));
        var gifts = Open(w, 1);
        // Opening the panel has already read the list, so the wait below compares with this number
        // instead of with zero.
        var reads = w.Rest.RequestsOf("GET", "sendgift").Count;
        // The read under way answers the list as it stood before a request arrived.
        var held = new TaskCompletionSource();
        var script = w.Rest.Script("GET", "sendgift");
        script.RawBody = """{"message":"gifts","payload":[],"success":true}""";
        script.Gate = held.Task;
        var first = gifts.StartRoutine(gifts.RefreshList());
        // The scripts may be cleared only after the first read has reached the server; cleared
        // earlier, that read would get the store's list instead of the empty one.
        w.Until(() => w.Rest.RequestsOf("GET", "sendgift").Count > reads, "the first read");
        w.Rest.ClearScripts();
        w.Rest.Store.AddGift("0", "Cy", "g-cy", "g-ann", 3);
        // Started while the first read is still held, and after Cy's request was added to the
        // store.
        var asked = gifts.StartRoutine(gifts.RefreshList());
        held.SetResult();
        w.Until(() => asked.IsDone, "the refresh asked during the first");
        Assert.True(first.IsDone);
        // The first read answered an empty list, so Bo and Cy on the page prove that a second read
        // followed. Had the later caller just shared the first read, there would be no rows.
        Assert.Equal(["Bo", "Cy"], PanelRows.Of(gifts.RecievContainer).Select(r => LobbyWorld.Text(r.GetChild(1))));
    }

    [Fact]
    public void The_open_panel_reads_the_list_again_every_five_seconds()
    {
        using var w = World(s => s.AddGift("500", "Bo", "g-bo", "g-ann", 1));
        var gifts = Open(w, 1);
        var count = gifts.RefreshCount;
        // Stops 0.2 s before the interval ends, then runs 0.4 s to land 0.2 s after it. The
        // margins take up the frames spent in Open, and the exact count + 1 also rules out a
        // double refresh.
        w.RunFor(HomeSceneGift.RefreshEvery - 0.2);
        Assert.Equal(count, gifts.RefreshCount);
        w.RunFor(0.4);
        Assert.Equal(count + 1, gifts.RefreshCount);
    }

    [Fact]
    public void After_a_sign_out_the_page_shows_none_of_the_signed_in_account_s_gifts()
    {
        using var w = World(s => s.AddGift("500", "Bo", "g-bo", "g-ann", 1));
        var gifts = Open(w, 1);
        gifts.OnUIButtonClick("back");
        // Signed out: the device goes on as a guest, without a social id.
        LocalPlayer.GmailID = "";
        // The gift is still unconsumed in the store and was on the page a moment ago, so an empty
        // page shows that the old rows are dropped on reopening.
        gifts.Display();
        w.Frames(2);
        Assert.Empty(PanelRows.Of(gifts.RecievContainer));
        Assert.True(gifts.emptyText!.ActiveSelf);
    }

    [Fact]
    public void A_failed_consume_credits_nothing_and_gives_the_row_back()
    {
        using var w = World(s => s.AddGift("500", "Bo", "g-bo", "g-ann", 1));
        var gifts = Open(w, 1);
        var id = (int)w.Rest.Store.AllGifts()[0]["giftid"];
        // Fails the consume on the server; the credit depends on its success, so the balance must
        // not move.
        w.Rest.Script("PATCH", "giftpatch").Status = 500;
        HomeUi.Click(Button(gifts.RowOf(id)!, 3));
        w.Until(() => w.Effects.Shown.Contains("toast:Couldn't collect the gift. Please try again."), "the failure toast");
        Assert.Equal(50_000, LocalPlayer.balance);
        // The row is looked up on each try, since a refresh may have replaced the object that was
        // clicked.
        w.Until(() => gifts.RowOf(id) is { } r && Button(r, 3).ActiveSelf, "the row back");

        w.Rest.ClearScripts();
        // The second attempt shows that a failure does not leave the gift marked as used: 50,000
        // becomes 50,500, once.
        HomeUi.Click(Button(gifts.RowOf(id)!, 3));
        w.Until(() => LocalPlayer.balance == 50_500, "the credit");
        w.Home.RunReal(0.5);
        Assert.Equal(50_500, LocalPlayer.balance);
    }

    [Fact]
    public void Ignore_consumes_without_chips()
    {
        using var w = World(s => s.AddGift("500", "Bo", "g-bo", "g-ann", 1));
        var gifts = Open(w, 1);
        // Child 4 is the ignore button. It consumes the gift on the server, as the store's flag
        // shows below, but adds nothing to the balance.
        HomeUi.Click(Button(PanelRows.Of(gifts.RecievContainer)[0], 4));
        w.Until(() => PanelRows.Of(gifts.RecievContainer).Count == 0 && gifts.emptyText!.ActiveSelf, "the empty page");
        Assert.Equal(50_000, LocalPlayer.balance);
        Assert.True((bool)w.Rest.Store.AllGifts()[0]["consumed"]);
        Assert.True(gifts.BadgePolling);
    }

    [Fact]
    public void A_failed_send_is_refunded_and_the_request_stays_then_a_sent_answer_counts_and_consumes_it()
    {
        using var w = World(s => s.AddGift("0", "Cy", "g-cy", "g-ann", 3));
        // Records calls to the lobby's services; its Gifts count must rise for a delivered gift
        // and stay at 0 for a failed one.
        var lobby = w.Home.RecordLobbyServices();
        var gifts = Open(w, 1);
        var requestId = (int)w.Rest.Store.AllGifts()[0]["giftid"];
        w.Rest.Script("POST", "creategift").Status = 500;

        HomeUi.Click(Button(gifts.RowOf(requestId)!, 5));
        Assert.True(gifts.giftsPage!.ActiveSelf);
        Assert.Equal("Send chips to Cy", LobbyWorld.Text(gifts.targetText));
        HomeUi.Click(w.Home.Find("HomeCanvas/FriendGiftPanel/Frame/SendPage/AmountPage/Amount1000"));
        // The chips leave the balance at the click, before the server answers: 50,000 to 49,000,
        // and back to 50,000 once the failure arrives.
        Assert.Equal(49_000, LocalPlayer.balance);
        w.Until(() => w.Effects.Shown.Contains("toast:Couldn't send gift. Your chips are back, please try again later."), "the failure toast");
        Assert.Equal(50_000, LocalPlayer.balance);
        Assert.Equal(0, lobby.Gifts);
        // The request is consumed only after its answer was sent, so a failed send leaves it open
        // for another try.
        Assert.Empty(w.Rest.RequestsOf("PATCH", "giftpatch"));
        Assert.DoesNotContain("toast:Gift has been sent to your friend.", w.Effects.Shown);

        w.Rest.ClearScripts();
        gifts.OnUIButtonClick("recv");
        // Waits until the row offers send back again, because the button is hidden while an answer
        // is on its way.
        w.Until(() => gifts.RowOf(requestId) is { } r && Button(r, 5).ActiveSelf, "the request row");
        HomeUi.Click(Button(gifts.RowOf(requestId)!, 5));
        gifts.OnGiftButtonClick(1000);
        w.Until(() => w.Effects.Shown.Contains("toast:Gift has been sent to your friend."), "the sent toast");
        Assert.Equal(49_000, LocalPlayer.balance);
        Assert.Equal(1, lobby.Gifts);
        w.Until(() => (bool)w.Rest.Store.AllGifts().Single(g => (int)g["giftid"] == requestId)["consumed"], "the request consumed");
        // The answer is stored as a plain gift (type 1) running the other way, from g-ann to g-cy,
        // with the amount as text in giftname.
        var sent = w.Rest.Store.AllGifts().Single(g => (string)g["giftto"] == "g-cy");
        Assert.Equal(("1000", "g-ann", 1), ((string)sent["giftname"], (string)sent["giftfrom"], (int)sent["gifttype"]));
        // Two sends in the log: the failed one and the delivered one, with no automatic retry
        // between them.
        Assert.Equal(2, w.Rest.RequestsOf("POST", "creategift").Count);
    }

    [Fact]
    public void Nothing_is_sent_without_a_receiver_or_without_the_chips()
    {
        using var w = World(s => s.AddGift("0", "Cy", "g-cy", "g-ann", 3));
        var gifts = Open(w, 1);
        // 1,000 is affordable, so the missing receiver is what stops this send.
        gifts.OnGiftButtonClick(1000);
        Assert.Contains("toast:Choose who gets your gift first.", w.Effects.Shown);
        HomeUi.Click(Button(PanelRows.Of(gifts.RecievContainer)[0], 5));
        // Now a receiver is chosen and the amount is twice the balance of 50,000, so the other
        // check is reached.
        gifts.OnGiftButtonClick(100_000);
        Assert.Contains("toast:Couldn't send gift. You don't have enough money!", w.Effects.Shown);
        Assert.Equal(50_000, LocalPlayer.balance);
        // Exactly the whole balance may go.
        HomeUi.Click(Button(PanelRows.Of(gifts.RecievContainer)[0], 5));
        gifts.OnGiftButtonClick(50_000);
        Assert.Equal(0, LocalPlayer.balance);
        w.Until(() => w.Effects.Shown.Contains("toast:Gift has been sent to your friend."), "the sent toast");
        // The single entry is the send of 50,000; the two refusals above never reached the server.
        Assert.Single(w.Rest.RequestsOf("POST", "creategift"));
    }

    /// <summary>
    /// A collectable amount is plain digits above zero that fit a long. The rejected texts cover
    /// letters, a sign, a fraction, a leading space, an exponent, zero and a 20-digit number beyond
    /// long.MaxValue. The last case has a good amount but type 3, a request, so the type counts
    /// too.
    /// </summary>
    [Theory]
    [InlineData("500", 1, true)]
    [InlineData("abc", 1, false)]
    [InlineData("-5", 1, false)]
    [InlineData("1.5", 1, false)]
    [InlineData(" 500", 1, false)]
    [InlineData("1e3", 1, false)]
    [InlineData("0", 1, false)]
    [InlineData("99999999999999999999", 1, false)]
    [InlineData("500", 3, false)]
    public void Only_a_positive_whole_amount_can_be_collected(string amount, int type, bool collectable)
    {
        using var w = World();
        // The amount goes straight into a raw reply, past the store, so the panel meets the text
        // exactly as written.
        w.Rest.Script("GET", "sendgift").RawBody = $$"""{"message":"gifts","payload":[{"appid":"8","from_username":"Bo","giftfrom":"0","giftid":7,"giftname":"{{amount}}","giftto":"g-ann","gifttype":{{type}}}],"success":true}""";
        var gifts = Open(w, 1);
        var row = gifts.RowOf(7)!;
        Assert.Equal(collectable, Button(row, 3).ActiveSelf);
        // Ignore stays available whatever the amount, so a gift that cannot be collected can still
        // be cleared from the list.
        Assert.True(Button(row, 4).ActiveSelf);
        // Bypasses the hidden button to test the handler's own check. In the type 3 case it is
        // given a valid "500", so the text alone cannot decide.
        gifts.OnGiftCollectButtonClick("7", amount);
        w.Home.RunReal(0.5);
        Assert.Equal(collectable ? 1 : 0, w.Rest.RequestsOf("PATCH", "giftpatch").Count);
    }

    [Fact]
    public void A_collect_saturates_the_balance()
    {
        using var w = World(s => s.AddGift("500", "Bo", "g-bo", "g-ann", 1));
        // Only 10 below the limit, so adding 500 would overflow by 490 and wrap to a negative
        // number in unchecked arithmetic; the credit has to stop at long.MaxValue.
        LocalPlayer.balance = long.MaxValue - 10;
        var gifts = Open(w, 1);
        HomeUi.Click(Button(PanelRows.Of(gifts.RecievContainer)[0], 3));
        w.Until(() => LocalPlayer.balance == long.MaxValue, "the saturated credit");
    }

    [Fact]
    public void Sender_pictures_come_from_the_picture_setting_with_the_id_escaped()
    {
        using var w = World(s =>
        {
            // The slash and the space make escaping visible: unescaped, the slash would split the
            // id into two path segments.
            s.AddGift("500", "Bo", "a/b c", "g-ann", 1);
            s.AddGift("600", "Zero", "0", "g-ann", 1);
        });
        // Points picture downloads at the test server. It is set before Open so that the rows are
        // drawn with it.
        GameSettings.Current = GameSettings.Current with { socialPictureBaseUrl = w.Rest.BaseAddress };
        var gifts = Open(w, 2);
        w.Until(() => HomeUi.PictureOf(PanelRows.Of(gifts.RecievContainer)[0].GetChild(0)) is not null, "the sender's picture");
        // RawPath is compared because a decoded path would look the same with and without
        // escaping.
        Assert.Contains(w.Rest.Requests, r => r.RawPath == "/a%2Fb%20c/picture");
        var zero = PanelRows.Of(gifts.RecievContainer)[1].GetChild(0);
        // For the sender id "0" the picture has no image and is fully transparent, unlike the
        // frame shown for a sender whose picture is not loaded.
        Assert.Null(HomeUi.LookOf(zero));
        Assert.Equal(0, HomeUi.ColorOf(zero).A);
    }

    [Fact]
    public void Without_the_picture_setting_nothing_is_downloaded()
    {
        using var w = World(s => s.AddGift("500", "Bo", "g-bo", "g-ann", 1));
        var gifts = Open(w, 1);
        // Leaves time for a download to reach the server before its absence is checked.
        w.Home.RunReal(0.3);
        Assert.DoesNotContain(w.Rest.Requests, r => r.RawPath.EndsWith("/picture", StringComparison.Ordinal));
        Assert.Equal("picture_frame", HomeUi.LookOf(PanelRows.Of(gifts.RecievContainer)[0].GetChild(0)));
    }

    [Fact]
    public void Closing_redraws_the_header_and_a_guest_sees_an_empty_page()
    {
        using var w = new LobbyWorld();
        var gifts = (HomeSceneGift)w.Ui.FriendlistPanel!;
        // Display is called directly, without the header button; the guest gets the empty page
        // without a request for the list.
        gifts.Display();
        w.Frames(2);
        Assert.True(gifts.emptyText!.ActiveSelf);
        Assert.Empty(w.Rest.RequestsOf("GET", "sendgift"));
        gifts.OnUIButtonClick("back");
        Assert.False(gifts.Owner.ActiveSelf);
        // Shared flag that closing the panel has to leave false.
        Assert.False(LocalPlayer.gameplayisOnGoing);
    }
}
