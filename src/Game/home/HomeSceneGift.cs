using System.Globalization;
using Engine.Core;
using Engine.Routines;

/// <summary>
/// Chip gifts between players: the gifts and requests addressed to the player (refreshed every 5 seconds while
/// open), collected, ignored or answered by sending chips back, and the amount page that sends chips.
/// <list type="bullet">
/// <item>A gift is credited only once the server confirmed its consume, and at most once per gift id in a run;
/// its row is disabled at the first tap. A failed consume credits nothing and gives the row back.</item>
/// <item>Only a positive whole amount can be collected (the balance saturates); any other gift can only be ignored.</item>
/// <item>A send debits at once and is refunded, with a failure toast, when the server does not take it; only
/// sent gifts count for the gift task; nothing is sent without a receiver. A request is consumed only after
/// the answering gift was sent.</item>
/// <item>One refresh runs at a time and rebuilds the rows from a copy of the REST client's list; one badge poll runs per opening.</item>
/// </list>
/// The server's answers are awaited on the REST client's object, so a credit or a refund is not lost when the panel closes.
/// </summary>
public sealed class HomeSceneGift : HomeScenePanel
{
    /// <summary>The toast when the balance does not cover a gift.</summary>
    public const string NotEnoughToast = "Couldn't send gift. You don't have enough money!";

    /// <summary>The toast when the server took a gift.</summary>
    public const string SentToast = "Gift has been sent to your friend.";

    /// <summary>The toast when the server did not take a gift (the chips are back).</summary>
    public const string SendFailedToast = "Couldn't send gift. Your chips are back, please try again later.";

    /// <summary>The toast when a gift could not be collected.</summary>
    public const string CollectFailedToast = "Couldn't collect the gift. Please try again.";

    /// <summary>The toast when no receiver is chosen.</summary>
    public const string NoTargetToast = "Choose who gets your gift first.";

    /// <summary>Seconds of game time between two refreshes.</summary>
    public const double RefreshEvery = 5;

    private static readonly HashSet<int> _credited = [];
    private static readonly HashSet<int> _consumed = [];

    /// <summary>The live panel.</summary>
    public static HomeSceneGift? Instance;

    /// <summary>The balance text.</summary>
    public SceneObject? balanceamount;

    /// <summary>The friend list's content; its grandparent (the list) is shown and hidden as a whole.</summary>
    public SceneObject? contentPage;

    /// <summary>The page with the amount buttons.</summary>
    public SceneObject? giftsPage;

    /// <summary>The send and the received tab pages.</summary>
    public SceneObject? sendPage, recvPage;

    /// <summary>The parent of the received-gift rows.</summary>
    public SceneObject? RecievContainer;

    /// <summary>Makes one received-gift row under the container (children: picture, name, amount, collect, ignore, send back).</summary>
    public Func<SceneObject, SceneObject>? RecievedGiftObject;

    /// <summary>Shown while the received list is empty.</summary>
    public SceneObject? emptyText;

    /// <summary>The receiver of the next gift: social id and name.</summary>
    public string targetFriendFBID = "", targetFriendName = "";

    /// <summary>The amount page's caption.</summary>
    public SceneObject? targetText;

    /// <summary>The badge of waiting gifts; its first child is a text.</summary>
    public SceneObject? giftping;

    /// <summary>The looks of a selected (0) and an unselected (1) tab.</summary>
    public string[] TabSprite = ["tab_on", "tab_off"];

    /// <summary>The tab strip: child 0 the send tab, child 1 the received tab.</summary>
    public SceneObject? TabImage;

    /// <summary>The gifts shown (a copy of the REST client's list).</summary>
    public List<GiftsPayload> recievedGifts = [];

    private readonly HashSet<int> _acting = [];
    private Routine? _refresh;
    private bool _refreshAgain;
    private Routine? _badge;
    private int? _answering;

    static HomeSceneGift() => GameStatics.RegisterReset(static () =>
    {
        Instance = null;
        _credited.Clear();
        _consumed.Clear();
    });

    private IGameEffects Fx => GameEffects.Of(World);

    /// <summary>The refreshes run so far (the loop's and the ones after a consume).</summary>
    public int RefreshCount { get; private set; }

    /// <summary>A badge poll runs for this opening.</summary>
    public bool BadgePolling => _badge is { IsDone: false } || HomeSceneUIHandler.instance?.GiftBadgePolling == true;

    /// <summary>The row of a gift id, if it is on the page.</summary>
    public SceneObject? RowOf(int giftId) =>
        PanelRows.Of(RecievContainer).FirstOrDefault(r => r.Name == RowName(giftId));

    /// <inheritdoc />
    protected override void OnCreated() => Instance = this;

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    /// <inheritdoc />
    public override void Display()
    {
        base.Display();
        _badge = null;
        _refresh = null;
        _refreshAgain = false;
        OnUIButtonClick("recv");
        PanelRows.Clear(contentPage);
        StartRoutine(RefreshLoop());
        ShowBalance();
    }

    /// <inheritdoc />
    public override void Hide()
    {
        base.Hide();
        Fx.PlayClip("buttonclick", false);
        HomeSceneUIHandler.instance?.UpdateHomeSceneUI();
    }

    /// <summary>"back" closes, "send" and "recv" switch tabs; any other name only plays the click.</summary>
    public void OnUIButtonClick(string btnName)
    {
        Fx.PlayClip("buttonclick", false);
        switch ((btnName ?? "").ToLowerInvariant())
        {
            case "back":
                Hide();
                break;
            case "send":
                recvPage?.SetActive(false);
                sendPage?.SetActive(true);
                PanelRows.SelectTab(TabImage, 0, TabSprite);
                contentPage?.Parent?.Parent?.SetActive(true);
                giftsPage?.SetActive(false);
                break;
            case "recv":
                sendPage?.SetActive(false);
                recvPage?.SetActive(true);
                PanelRows.SelectTab(TabImage, 1, TabSprite);
                break;
            default:
                break;
        }
    }

    /// <summary>Collect: once the server confirmed the consume, adds the amount to the balance (once per gift).</summary>
    public void OnGiftCollectButtonClick(string giftid, string value)
    {
        Fx.PlayClip("buttonclick", false);
        if (LobbyText.PositiveAmount(value) is not { } amount
            || recievedGifts.Any(g => g.gifttype == 3 && g.giftid.ToString(CultureInfo.InvariantCulture) == giftid)
            || !TryTake(giftid, out var id))
        {
            return;
        }
        StartRoutine(AfterConsume(Consume(id, confirmed =>
        {
            if (!confirmed)
            {
                Fx.ShowToast(CollectFailedToast, 2);
                return;
            }
            if (_credited.Add(id))
            {
                LocalPlayer.balance = ChipMath.SaturatingAdd(LocalPlayer.balance, amount);
                ShowBalanceIfAlive();
                Fx.ShowDialogOkay("You have recieved \n$" + amount.ToString(CultureInfo.InvariantCulture) + " Chips", null);
            }
        })));
    }

    /// <summary>Ignore: consumes the gift; no chips move.</summary>
    public void OnGiftIgnorebuttonClick(string giftId)
    {
        Fx.PlayClip("buttonclick", false);
        if (TryTake(giftId, out var id))
        {
            StartRoutine(AfterConsume(Consume(id, null)));
        }
    }

    /// <summary>Send back: opens the amount page for the requester; the request is consumed once the gift went out.</summary>
    public void OnSendButtonClickInRecieve(string TargetFriendId, string giftid)
    {
        Fx.PlayClip("buttonclick", false);
        if (!int.TryParse(giftid, NumberStyles.None, CultureInfo.InvariantCulture, out var id) || _acting.Contains(id) || _consumed.Contains(id))
        {
            return;
        }
        targetFriendFBID = TargetFriendId ?? "";
        targetFriendName = recievedGifts.FirstOrDefault(g => g.giftid == id)?.from_username ?? "";
        _answering = id;
        OnUIButtonClick("send");
        contentPage?.Parent?.Parent?.SetActive(false);
        giftsPage?.SetActive(true);
        HomeUi.SetText(targetText, "Send chips to " + (targetFriendName.Length > 0 ? targetFriendName : "your friend"));
    }

    /// <summary>The amount buttons: sends <paramref name="value"/> chips to the chosen receiver.</summary>
    public void OnGiftButtonClick(int value)
    {
        Fx.PlayClip("buttonclick", false);
        giftsPage?.SetActive(false);
        contentPage?.Parent?.Parent?.SetActive(true);
        var target = targetFriendFBID.Trim();
        if (target.Length == 0)
        {
            Fx.ShowToast(NoTargetToast, 2);
            return;
        }
        if (value <= 0)
        {
            return;
        }
        if (LocalPlayer.balance < value)
        {
            Fx.ShowToast(NotEnoughToast, 2);
            return;
        }
        if (CoreWebAPI.instance is not { } api || api == null)
        {
            Fx.ShowToast(SendFailedToast, 2);
            return;
        }
        var gift = new Gift
        {
            appid = WebUrls.AppId,
            from_username = LocalPlayer.name,
            giftto = target,
            giftname = value.ToString(CultureInfo.InvariantCulture),
            giftfrom = LocalPlayer.GmailID,
            gifttype = 1,
        };
        var answering = _answering;
        _answering = null;
        targetFriendFBID = "";
        if (answering is { } requestId)
        {
            _acting.Add(requestId);
        }
        LocalPlayer.balance -= value;
        ShowBalance();
        api.StartRoutine(api.SendFriendGift(gift, sent =>
        {
            if (sent)
            {
                LobbyServices.Of(World).CountGift();
                Fx.ShowToast(SentToast, 2);
            }
            else
            {
                LocalPlayer.balance = ChipMath.SaturatingAdd(LocalPlayer.balance, value);
                Fx.ShowToast(SendFailedToast, 2);
            }
            ShowBalanceIfAlive();
            if (answering is not { } request)
            {
                return;
            }
            if (!sent)
            {
                Release(request);
                return;
            }
            var consume = Consume(request, null);
            if (IsAliveAndOpen())
            {
                StartRoutine(AfterConsume(consume));
            }
        }));
    }

    /// <summary>Runs one refresh of the received list (or joins the one under way, which then runs once more).</summary>
    public IEnumerator<Wait?> RefreshList()
    {
        if (_refresh is { IsDone: false } running)
        {
            _refreshAgain = true;
            yield return Wait.For(running);
            yield break;
        }
        _refresh = StartRoutine(RefreshBody());
        yield return Wait.For(_refresh);
    }

    private IEnumerator<Wait?> RefreshLoop()
    {
        while (true)
        {
            yield return Wait.For(RefreshList());
            yield return Wait.GameSeconds(RefreshEvery);
        }
    }

    private IEnumerator<Wait?> RefreshBody()
    {
        do
        {
            _refreshAgain = false;
            RefreshCount++;
            var api = CoreWebAPI.instance;
            var social = LocalPlayer.GmailID;
            if (api != null && social.Length > 0)
            {
                yield return Wait.For(api!.GetReceivedGifts(social));
                recievedGifts = [.. api.RecievGift];
            }
            else
            {
                recievedGifts = [];
            }
            Rebuild();
        }
        while (_refreshAgain);
    }

    private void Rebuild()
    {
        PanelRows.Clear(RecievContainer);
        var shown = 0;
        foreach (var gift in recievedGifts)
        {
            if (RecievContainer is null || RecievedGiftObject is null || _consumed.Contains(gift.giftid))
            {
                continue;
            }
            var row = RecievedGiftObject(RecievContainer);
            row.Name = RowName(gift.giftid);
            shown++;
            FillRow(row, gift);
        }
        emptyText?.SetActive(shown == 0);
    }

    private void FillRow(SceneObject row, GiftsPayload gift)
    {
        if (row.ChildCount < 6)
        {
            return;
        }
        StartRoutine(SenderPicture(row.GetChild(0), gift.giftfrom ?? ""));
        HomeUi.SetText(row.GetChild(1), gift.from_username ?? "");
        HomeUi.SetText(row.GetChild(2), gift.giftname == "0" ? "Request" : "$" + gift.giftname);
        var id = gift.giftid.ToString(CultureInfo.InvariantCulture);
        var amount = gift.giftname ?? "";
        HomeUi.OnClick(row.GetChild(3), () => OnGiftCollectButtonClick(id, amount));
        HomeUi.OnClick(row.GetChild(4), () => OnGiftIgnorebuttonClick(id));
        var from = gift.giftfrom ?? "";
        HomeUi.OnClick(row.GetChild(5), () => OnSendButtonClickInRecieve(from, id));
        ShowButtons(row, gift);
    }

    // Collect only for a gift of a positive whole amount, send back only for a request, ignore always; none while the row acts.
    private void ShowButtons(SceneObject row, GiftsPayload gift)
    {
        var acting = _acting.Contains(gift.giftid);
        var request = gift.gifttype == 3;
        row.GetChild(3).SetActive(!acting && !request && LobbyText.PositiveAmount(gift.giftname) is not null);
        row.GetChild(4).SetActive(!acting);
        row.GetChild(5).SetActive(!acting && request);
    }

    private IEnumerator<Wait?> SenderPicture(SceneObject image, string sender)
    {
        if (sender.Length == 0 || sender == "0")
        {
            HomeUi.SetLook(image, null);
            HomeUi.SetColor(image, 0, 0, 0, 0);
            yield break;
        }
        var root = GameSettings.Current.socialPictureBaseUrl.TrimEnd('/');
        if (root.Length == 0)
        {
            yield break;
        }
        var download = ProfilePictureCache.Get(root + "/" + Uri.EscapeDataString(sender) + "/picture?type=large", World.WallClock.Now);
        yield return Wait.For(download);
        if (download.IsCompletedSuccessfully && download.Result is { } picture)
        {
            HomeUi.SetPicture(image, picture);
            HomeUi.SetColor(image, 1, 1, 1, 1);
        }
    }

    // Takes a row's gift for one action: false when it is acting already or used.
    private bool TryTake(string giftid, out int id)
    {
        if (!int.TryParse(giftid, NumberStyles.None, CultureInfo.InvariantCulture, out id) || _consumed.Contains(id) || !_acting.Add(id))
        {
            return false;
        }
        if (RowOf(id) is { } row)
        {
            Disable(row);
        }
        return true;
    }

    // The consume, awaited on the REST client's object; the gift is used once the server says so.
    private Routine? Consume(int id, Action<bool>? done)
    {
        if (CoreWebAPI.instance is not { } api || api == null)
        {
            Release(id);
            done?.Invoke(false);
            return null;
        }
        return api.StartRoutine(api.ConsumeGift(id, confirmed =>
        {
            if (confirmed)
            {
                _consumed.Add(id);
                _acting.Remove(id);
            }
            else
            {
                Release(id);
            }
            done?.Invoke(confirmed);
        }));
    }

    private IEnumerator<Wait?> AfterConsume(Routine? consume)
    {
        if (consume is not null)
        {
            yield return Wait.For(consume);
        }
        yield return Wait.GameSeconds(0.4);
        yield return Wait.For(RefreshList());
        if (!BadgePolling && giftping is not null && HomeSceneUIHandler.instance is { } shell && shell != null)
        {
            _badge = StartRoutine(shell.checkedAndsetGiftBling(giftping));
        }
    }

    private void Release(int id)
    {
        _acting.Remove(id);
        if (IsAliveAndOpen() && RowOf(id) is { } row && recievedGifts.FirstOrDefault(g => g.giftid == id) is { } gift)
        {
            ShowButtons(row, gift);
        }
    }

    private static void Disable(SceneObject row)
    {
        for (var i = 3; i < Math.Min(6, row.ChildCount); i++)
        {
            row.GetChild(i).SetActive(false);
        }
    }

    private bool IsAliveAndOpen() => IsAlive && isActive && Owner.ActiveInHierarchy;

    private void ShowBalanceIfAlive()
    {
        if (IsAlive)
        {
            ShowBalance();
        }
        HomeSceneUIHandler.instance?.UpdateHomeSceneUI();
    }

    private void ShowBalance() => HomeUi.SetText(balanceamount, "$" + KestraExtensions.ToBT(LocalPlayer.balance));

    private static string RowName(int giftId) => "Gift" + giftId.ToString(CultureInfo.InvariantCulture);
}
