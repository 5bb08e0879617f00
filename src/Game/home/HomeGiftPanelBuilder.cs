/*
 * Lays out the lobby's gift panel at fixed coordinates and hands the objects it creates to a
 * HomeSceneGift script, which takes the clicks from then on. Build makes the frame, attaches the
 * script, then fills in the tabs, the balance, the two pages and, given a header, the button that
 * opens the panel. Row does not run during Build: it is stored on the script as a delegate that
 * makes one row per call.
 */
using Engine.Core;
using Engine.Graphics;

/// <summary>
/// Builds the gift panel (the received list with its rows, the send page with the friend list and the amount
/// page) and the header's gift button that opens it, with the badge of waiting gifts.
/// </summary>
public static class HomeGiftPanelBuilder
{
    /// <summary>The chips the amount buttons send.</summary>
    public static readonly int[] Amounts = [1_000, 5_000, 10_000, 50_000, 100_000];

    /// <summary>The height of one received-gift row.</summary>
    public const float RowHeight = 120;

    /// <summary>Builds the panel under <paramref name="canvas"/> (hidden) and the gift button on <paramref name="header"/>.</summary>
    public static HomeSceneGift Build(SceneObject canvas, SceneObject? header)
    {
        // Declared before the frame because the back callback needs the script, while the script
        // can only be attached to the panel object that the frame's Build hands out. The lambda
        // reads the variable at click time, when it is set.
        HomeSceneGift? gifts = null;
        var frame = LobbyPanelFrame.Build(canvas, "FriendGiftPanel", "Gifts", () => gifts!.OnUIButtonClick("back"), out var panelObject);
        gifts = panelObject.AddScript<HomeSceneGift>();

        var tabs = HomeSceneBuilder.Box(frame, "Tabs", 40, 80, 640, 70, null);
        HomeSceneBuilder.Button(tabs, "SendTab", 0, 0, 310, 70, "tab_off", "SEND", () => gifts.OnUIButtonClick("send"), 30);
        HomeSceneBuilder.Button(tabs, "ReceivedTab", 330, 0, 310, 70, "tab_on", "RECEIVED", () => gifts.OnUIButtonClick("recv"), 30);
        gifts.TabImage = tabs;
        var balance = HomeSceneBuilder.Box(frame, "BalanceBox", 1200, 76, 420, 80, "balance_box");
        HomeSceneBuilder.Box(balance, "ChipIcon", 10, 8, 64, 64, "chip_icon");
        gifts.balanceamount = LobbyPanelFrame.Gold(HomeSceneBuilder.Label(balance, "Balance", 80, 0, 320, 80, "", 42));

        // Takes the same rectangle as the send page below, so only one of them should be active.
        // This one starts visible, matching the "tab_on" look of its tab.
        var recv = HomeSceneBuilder.Box(frame, "ReceivedPage", 40, 175, 1600, 770, null);
        gifts.recvPage = recv;
        gifts.RecievContainer = LobbyPanelFrame.List(recv, "List", 0, 0, 1600, 770, 12);
        gifts.emptyText = HomeSceneBuilder.Label(recv, "Empty", 100, 300, 1400, 140, "No gifts waiting.\nGifts and requests from your friends show up here.", 34);
        gifts.RecievedGiftObject = container => Row(container);

        var send = HomeSceneBuilder.Box(frame, "SendPage", 40, 175, 1600, 770, null);
        gifts.sendPage = send;
        gifts.contentPage = LobbyPanelFrame.List(send, "FriendList", 0, 0, 1600, 770);
        // The lookup goes by name, so the string must stay equal to the one passed to List just
        // above.
        HomeSceneBuilder.Label(send.Find("FriendList")!, "Hint", 100, 300, 1400, 140, "Your friends show up here.\nAnswer a request on the Received tab to send chips.", 34);
        var amounts = HomeSceneBuilder.Box(send, "AmountPage", 0, 0, 1600, 770, "list_back");
        gifts.giftsPage = amounts;
        gifts.targetText = HomeSceneBuilder.Label(amounts, "Target", 0, 60, 1600, 80, "Send chips to your friend", 44);
        HomeSceneBuilder.Label(amounts, "Hint", 0, 140, 1600, 60, "Pick an amount: it leaves your balance when you tap it.", 28);
        // Buttons are 220 wide at a step of 290: five run from 110 to 1490, leaving 110 on both
        // sides of the 1600 page. A sixth amount would end at 1780, outside it.
        for (var i = 0; i < Amounts.Length; i++)
        {
            // A copy per pass for the click lambda; capturing i instead would leave all handlers
            // reading its final value, 5, past the array's end.
            var value = Amounts[i];
            var chip = HomeSceneBuilder.Button(amounts, "Amount" + value, 110 + (i * 290), 290, 220, 220, "chip_amount", "", () => gifts.OnGiftButtonClick(value));
            HomeSceneBuilder.Label(chip, "Value", 0, 0, 220, 220, "$" + KestraExtensions.ToKMB(value), 48);
        }
        // Hidden separately from its parent, so that activating the send page shows the friend
        // list first.
        amounts.SetActive(false);
        send.SetActive(false);

        if (header is not null)
        {
            var button = HomeSceneBuilder.Button(header, "GiftsButton", 1590, 35, 80, 80, "button_round", "", () =>
            {
                GameEffects.Of(header.World).PlayClip("buttonclick", false);
                // Tested at each click: offline, the popup appears and the panel stays closed.
                if (!HomeNetwork.CheckNetwork())
                {
                    GameEffects.Of(header.World).ShowNoInternetPopUp();
                    return;
                }
                gifts.Display();
            });
            HomeSceneBuilder.Label(button, "Icon", 0, 0, 80, 80, "♥", 44);
            var badge = HomeSceneBuilder.Box(button, "GiftPing", 52, -10, 44, 40, "badge_red");
            HomeSceneBuilder.Label(badge, "Count", 0, 0, 44, 40, "", 24);
            badge.SetActive(false);
            gifts.giftping = badge;
        }
        return gifts;
    }

    /// <summary>One received-gift row: picture, name, amount, collect, ignore, send back (in that child order).</summary>
    public static SceneObject Row(SceneObject parent)
    {
        var row = HomeSceneBuilder.Box(parent, "GiftRow", 0, 0, 1580, RowHeight, "gift_row");
        var picture = HomeSceneBuilder.Box(row, "Picture", 24, 15, 90, 90, "picture_frame");
        HomeUi.SetColor(picture, 1, 1, 1, 1);
        HomeSceneBuilder.Label(row, "Name", 140, 0, 560, RowHeight, "", 36, TextAlign.Left);
        var amount = HomeSceneBuilder.Box(row, "Amount", 720, 25, 300, 70, "gift_amount");
        // Repeats the Box rectangle to add font size 36; change both together.
        HomeUi.Place(amount, 720, 25, 300, 70, 36);
        HomeSceneBuilder.Button(row, "Collect", 1060, 25, 220, 70, "button_green", "COLLECT", () => { }, 28);
        HomeSceneBuilder.Button(row, "Ignore", 1310, 25, 220, 70, "button_red", "IGNORE", () => { }, 28);
        // Shares Collect's rectangle, so the two overlap until one is hidden.
        HomeSceneBuilder.Button(row, "SendBack", 1060, 25, 220, 70, "button_blue", "SEND CHIPS", () => { }, 28);
        return row;
    }
}
