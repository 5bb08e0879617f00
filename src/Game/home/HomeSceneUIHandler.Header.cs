using System.Globalization;
using Engine.Core;
using Engine.Routines;

// The lobby's header (balance, level, name, level bar, picture) and the refreshes that keep it and the lobby's
// badges current: the header every 3 s, the connection look every frame, the free-chip badge and the bonus button
// every second, the gift badge every 5 s while signed in.
public sealed partial class HomeSceneUIHandler
{
    /// <summary>The gift badge poll runs (from the lobby's start while signed in).</summary>
    public bool GiftBadgePolling => _giftBadge is { IsDone: false };

    /// <summary>The routine of the last header picture, if one is under way.</summary>
    public Routine? PictureRoutine { get; private set; }

    private (bool, int, string, string)? _pictureShown;
    private Routine? _giftBadge;
    private LastText _money;
    private LastText _level;
    private LastText _reward;
    private LastText _bonusLeft;

    /// <summary>Redraws the header.</summary>
    public void UpdateHomeSceneUI() => RefreshHeader(always: true);

    // The header's texts are made again only when their values change, and the picture is shown again only when
    // the profile's picture changed since it was last shown: the three-second refresh then costs nothing.
    private void RefreshHeader(bool always)
    {
        var money = _money.For(LocalPlayer.balance, static b => "$" + KestraExtensions.ToKMBT(b));
        HomeUi.SetText(playerMoneyText, money);
        HomeUi.SetText(MPBalanceext, money);
        HomeUi.SetText(TPBalanceText, money);
        HomeUi.SetText(playerLevelText, _level.For(LocalPlayer.level, static l => l.ToString(CultureInfo.InvariantCulture)));
        HomeUi.SetText(playerNameText, LocalPlayer.name);
        HomeUi.SetFill(playerLvlPrg, Math.Min(LocalPlayer.levelProgress / 100f, 1f));
        var picture = (LocalPlayer.isLoggedIn, LocalPlayer.AvatarIndex, LocalPlayer.GmailID, LocalPlayer.ProfileUrl);
        var pictureShown = !always && PictureRoutine is { IsDone: true } && _pictureShown == picture;
        if (!pictureShown)
        {
            if (!LocalPlayer.isLoggedIn)
            {
                HomeUi.SetColor(playerImage, 0, 0, 0, 0);
            }
            if (IsActive)
            {
                _pictureShown = picture;
                PictureRoutine = StartRoutine(ProfilePicture());
            }
        }
        if (!setBonusSprite && bounstext?.Parent is { } bonusButton)
        {
            HomeUi.SetLook(bonusButton, BounsSprite[1]);
        }
        EnsureGiftBadgePoll();
        HomeUi.SetText(watchVideoText, _reward.For(LobbyServices.Of(World).GetVideoRewardValue(), static v => "+$" + KestraExtensions.ToKMB(v)));
    }

    /// <summary>Refreshes the bonus button's look after a roll.</summary>
    public void SetBonusSprite()
    {
        var button = bounstext?.Parent;
        if (setBonusSprite && !spriteset)
        {
            HomeUi.SetLook(button, BounsSprite[0]);
            spriteset = true;
        }
        else if (!setBonusSprite && spriteset)
        {
            HomeUi.SetLook(button, BounsSprite[1]);
            spriteset = false;
        }
    }

    /// <summary>
    /// The gift badge poll, run on the gift panel while it is open: while signed in, fetches the received gifts,
    /// writes their number on <paramref name="giftping"/>'s first child and shows the badge when above 0, every 5 s.
    /// </summary>
    public IEnumerator<Wait?> checkedAndsetGiftBling(SceneObject giftping)
    {
        ArgumentNullException.ThrowIfNull(giftping);
        while (LocalPlayer.isLoggedIn)
        {
            if (CoreWebAPI.instance is { } api && api != null)
            {
                yield return Wait.For(api.GetReceivedGifts(LocalPlayer.GmailID));
            }
            if (giftping.ChildCount > 0)
            {
                HomeUi.SetText(giftping.GetChild(0), GameVar.GiftRecievedNo.ToString(CultureInfo.InvariantCulture));
            }
            giftping.SetActive(GameVar.GiftRecievedNo > 0);
            yield return Wait.GameSeconds(5);
        }
        giftping.SetActive(false);
    }

    /// <summary>
    /// Starts the gift badge poll on the lobby while the player is signed in and none runs: the badge counts the
    /// waiting gifts from the lobby's start (and from a sign-in on), not only once the gift panel was opened.
    /// </summary>
    public void EnsureGiftBadgePoll()
    {
        if (!IsActive || !LocalPlayer.isLoggedIn || GiftBadgePolling || (FriendlistPanel as HomeSceneGift)?.giftping is not { } badge)
        {
            return;
        }
        _giftBadge = StartRoutine(checkedAndsetGiftBling(badge));
    }

    private IEnumerator<Wait?> HeaderRefresh()
    {
        while (true)
        {
            yield return Wait.RealSeconds(3);
            RefreshHeader(always: false);
        }
    }

    private IEnumerator<Wait?> ProfilePicture()
    {
        var index = LocalPlayer.AvatarIndex;
        if (LocalPlayer.isLoggedIn && index == -2 && !string.IsNullOrEmpty(LocalPlayer.GmailID))
        {
            var download = ProfilePictureCache.Get(LocalPlayer.ProfileUrl, World.WallClock.Now);
            yield return Wait.For(download);
            if (download.IsCompletedSuccessfully && download.Result is { } picture)
            {
                HomeUi.SetPicture(playerImage, picture);
                HomeUi.SetColor(playerImage, 1, 1, 1, 1);
            }
        }
        else if (index >= 0 && index < AvtarSprite.Length)
        {
            HomeUi.SetLook(playerImage, AvtarSprite[index]);
            HomeUi.SetColor(playerImage, 1, 1, 1, 1);
        }
        else
        {
            // No picture chosen, or an index outside the avatar table: nothing shows.
            HomeUi.SetLook(playerImage, null);
            HomeUi.SetColor(playerImage, 0, 0, 0, 0);
        }
    }

    private IEnumerator<Wait?> ConnectionWatch()
    {
        while (true)
        {
            FBButton?.SetActive(!string.IsNullOrEmpty(LocalPlayer.serverID) && !LocalPlayer.isLoggedIn);
            var reachable = HomeNetwork.CheckNetwork();
            if (reachable)
            {
                // The connection state changed since the player was told the game is offline.
                HomeSceneController.OfflineNoticeGiven = false;
            }
            var online = reachable && HomeNetwork.IsConnectionOpen();
            if (!online)
            {
                if (MultiplayerPanel?.isActive == true || TournmentPanel?.isActive == true || RankPanel?.isActive == true)
                {
                    MultiplayerPanel?.Hide();
                    TournmentPanel?.Hide();
                    RankPanel?.Hide();
                    Fx.ShowDialogOkay(OfflineDialog, null);
                }
            }
            foreach (var (button, looks) in NetworkButtons)
            {
                HomeUi.SetLook(button, looks[online ? 0 : 1]);
            }
            foreach (var (button, looks) in InternetButtons)
            {
                HomeUi.SetLook(button, looks[reachable ? 0 : 1]);
            }
            yield return null;
        }
    }

    private IEnumerator<Wait?> FreeChipIndicatorLoop()
    {
        while (true)
        {
            var ready = HomeTimers.FreeChipsReady(
                LocalPlayer.MystryTime, LocalPlayer.lastMysteryAddTime, LocalPlayer.SpinWheelTime, World.WallClock.Now, World.Culture);
            HomeUi.SetText(FreeChpindicatorText, ready switch { 0 => "0", 1 => "1", 2 => "2", _ => ready.ToString(CultureInfo.InvariantCulture) });
            FreeChipIndicator?.SetActive(ready > 0);
            ShowBonusState();
            yield return Wait.GameSeconds(1);
        }
    }

    /// <summary>
    /// The bonus button shows its state: the ready look and its caption once the gate has passed, else the waiting
    /// look with the time left (the text is made again only when the second shown changes).
    /// </summary>
    public void ShowBonusState()
    {
        var left = HomeTimers.BonusLeft(LocalPlayer.lastBounsTime, bounsHoursOffset, World.WallClock.Now, World.Culture);
        setBonusSprite = left < TimeSpan.Zero;
        SetBonusSprite();
        HomeUi.SetText(bounstext, setBonusSprite ? BonusReadyCaption
            : _bonusLeft.For((long)Math.Ceiling(left.TotalSeconds), static s => HomeTimers.TimeLeftText(TimeSpan.FromSeconds(s))));
    }
}
