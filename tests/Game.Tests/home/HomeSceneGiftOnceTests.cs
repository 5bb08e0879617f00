/*
 * Calls the gift panel's handlers twice for the same gift or request and checks that the server
 * log and the balance show one effect. World seeds the REST store, Open brings the panel up with
 * its rows, and the tests then call the handlers directly, so a hidden button cannot be what stops
 * the repeat. The balance is read from the static LocalPlayer, which panel and test share.
 */
using System.Globalization;
using Peers.Rest;

namespace Game.Tests.Home;

/// <summary>A gift is collected once and a request answered once, even when the server would accept it again.</summary>
public sealed class HomeSceneGiftOnceTests
{
    private static LobbyWorld World(Action<RestStore>? gifts = null) => new(w => gifts?.Invoke(w.Rest.Store), signedIn: true);

    private static HomeSceneGift Open(LobbyWorld w, int rows)
    {
        var gifts = (HomeSceneGift)w.Ui.FriendlistPanel!;
        HomeUi.Click(w.Home.Find("HomeCanvas/Header/GiftsButton"));
        // Both conditions matter: a refresh has been counted and its rows are on the page, so
        // RowOf and the handlers have something to work on.
        w.Until(() => gifts.RefreshCount > 0 && PanelRows.Of(gifts.RecievContainer).Count == rows, rows + " rows");
        return gifts;
    }

    [Fact]
    public void A_used_gift_is_not_collected_again_even_when_the_server_accepts_it()
    {
        using var w = World(s => s.AddGift("500", "Bo", "g-bo", "g-ann", 1));
        var gifts = Open(w, 1);
        var id = (int)w.Rest.Store.AllGifts()[0]["giftid"];
        var text = id.ToString(CultureInfo.InvariantCulture);
        gifts.OnGiftCollectButtonClick(text, "500");
        w.Until(() => LocalPlayer.balance == 50_500, "the credit");
        w.Until(() => gifts.RowOf(id) is null, "the row to go");

        // The scripted reply would accept a second consume, so a repeat that got through would
        // show as a balance of 51,000.
        w.Rest.Script("PATCH", "giftpatch").RawBody = """{"message":"ok","payload":null,"success":true}""";
        gifts.OnGiftCollectButtonClick(text, "500");
        // Something that must not happen cannot be waited for, so half a second is given in which
        // a stray request would be logged.
        w.Home.RunReal(0.5);
        Assert.Single(w.Rest.RequestsOf("PATCH", "giftpatch"));
        Assert.Equal(50_500, LocalPlayer.balance);
    }

    [Fact]
    public void A_request_is_answered_once_while_the_answer_is_on_its_way_and_after_it_arrived()
    {
        using var w = World(s => s.AddGift("0", "Cy", "g-cy", "g-ann", 3));
        var gifts = Open(w, 1);
        var requestId = (int)w.Rest.Store.AllGifts()[0]["giftid"];
        var text = requestId.ToString(CultureInfo.InvariantCulture);
        var held = new TaskCompletionSource();
        // The gate keeps the send unanswered until held completes; the steps up to SetResult run
        // in that window.
        w.Rest.Script("POST", "creategift").Gate = held.Task;

        gifts.OnSendButtonClickInRecieve("g-cy", text);
        gifts.OnGiftButtonClick(1000);
        Assert.Equal(49_000, LocalPlayer.balance);
        // On its way: a second answer is refused, and a refresh keeps the row without its buttons.
        gifts.OnSendButtonClickInRecieve("g-cy", text);
        // A second accepted answer would leave 48,000 here.
        gifts.OnGiftButtonClick(1000);
        Assert.Equal(49_000, LocalPlayer.balance);
        var refresh = gifts.StartRoutine(gifts.RefreshList());
        w.Until(() => refresh.IsDone, "a refresh while the answer is on its way");
        var row = gifts.RowOf(requestId)!;
        Assert.Equal([false, false, false], [row.GetChild(3).ActiveSelf, row.GetChild(4).ActiveSelf, row.GetChild(5).ActiveSelf]);

        held.SetResult();
        // The sent gift is in the store as well by now, so the request is looked up by its id and
        // not by position.
        w.Until(() => (bool)w.Rest.Store.AllGifts().Single(g => (int)g["giftid"] == requestId)["consumed"], "the request consumed");
        // Answered: refused again, even with the server accepting the consume once more.
        w.Rest.ClearScripts();
        w.Rest.Script("PATCH", "giftpatch").RawBody = """{"message":"ok","payload":null,"success":true}""";
        gifts.OnSendButtonClickInRecieve("g-cy", text);
        gifts.OnGiftButtonClick(1000);
        w.Home.RunReal(0.5);
        Assert.Equal(49_000, LocalPlayer.balance);
        // The log survives ClearScripts, so one entry covers both refused repeats.
        Assert.Single(w.Rest.RequestsOf("POST", "creategift"));
    }

    [Fact]
    public void A_gift_of_no_chips_is_not_sent()
    {
        using var w = World(s => s.AddGift("0", "Cy", "g-cy", "g-ann", 3));
        var gifts = Open(w, 1);
        var requestId = (int)w.Rest.Store.AllGifts()[0]["giftid"];
        // A receiver is chosen first, which leaves the amount of 0 as the reason for sending
        // nothing.
        gifts.OnSendButtonClickInRecieve("g-cy", requestId.ToString(CultureInfo.InvariantCulture));
        gifts.OnGiftButtonClick(0);
        w.Home.RunReal(0.3);
        Assert.Empty(w.Rest.RequestsOf("POST", "creategift"));
        Assert.Equal(50_000, LocalPlayer.balance);
    }
}
