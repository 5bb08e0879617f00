using System.Globalization;
using Engine.Routines;

// The rewarded video panel: its pages (offer, success, failure), the video itself and the panel's close.
public sealed partial class HomeSceneUIHandler
{
    /// <summary>The page of the rewarded video panel on view ("offer", "success", "failure" or "").</summary>
    public string VideoPage =>
        watchVideoPanelParent?.ActiveSelf != true ? "" :
        earnChipsPanel?.ActiveSelf == true ? "offer" :
        congratsPanel?.ActiveSelf == true ? "success" :
        failedPanel?.ActiveSelf == true ? "failure" : "";

    /// <summary>The toast of a rewarded video that paid in the lobby.</summary>
    public void showRewardedPopup(string amount) => Fx.ShowToast("You have received $" + amount + " chips!", 3);

    /// <summary>Closes the rewarded video panel.</summary>
    public void CloseWatchVideo()
    {
        // Opened over the free-chips panel, the video panel leaves that one marked open.
        LocalPlayer.gameplayisOnGoing = watchVideoPanelParent is { } panel && LobbyLayers.FlagAfterClosing(panel);
        Fx.PlayClip("buttonclick", false);
        watchVideoPanelParent?.SetActive(false);
        earnChipsPanel?.SetActive(false);
        congratsPanel?.SetActive(false);
        failedPanel?.SetActive(false);
    }

    private IEnumerator<Wait?> RewardedVideo()
    {
        bool? rewarded = null;
        if (HomeNetwork.CheckNetwork() && LobbyServices.Of(World).IsRewardedAdReady())
        {
            Fx.StopClip("bgmusic");
            GameVar.LogEvent("Watch_Ads_Lobby_click");
            LobbyServices.Of(World).ShowRewardedAd(paid => rewarded ??= paid);
            yield return Wait.GameSeconds(3);
            var waited = 0.0;
            while (rewarded is null && waited < 60)
            {
                yield return Wait.RealSeconds(0.5);
                waited += 0.5;
            }
            StartRoutine(BacgroundMusic());
        }
        if (rewarded == true)
        {
            var amount = LobbyServices.Of(World).GetVideoRewardValue().ToString(CultureInfo.InvariantCulture);
            HomeUi.SetText(RewardAmountDisplay[0], "$ " + amount + " Chips!");
            HomeUi.SetText(RewardAmountDisplay[1], "$" + amount + " Chips!");
            earnChipsPanel?.SetActive(false);
            congratsPanel?.SetActive(true);
        }
        else
        {
            earnChipsPanel?.SetActive(false);
            congratsPanel?.SetActive(false);
            failedPanel?.SetActive(true);
        }
    }
}
