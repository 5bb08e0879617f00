using System.Globalization;
using Engine.Core;
using Engine.Routines;
using Engine.Ui;

/// <summary>
/// The lobby's profile panel: name, level and its bar, picture, weekly rank, balance, tournament winnings and play
/// statistics, and the editor of the display name and the picture. The editor's grid has seven cells: cell 0 no
/// picture, cells 1 to 5 the built-in avatars 0 to 4 (the indices the header, the leaderboards and the servers
/// read), cell 6 the signed-in account's photo. The chosen picture and name reach the profile only when the editor
/// is saved. Downloads run on the panel and end when it is hidden.
/// </summary>
public sealed class HomeSceneStatistics : HomeScenePanel
{
    /// <summary>The toast of a refused name.</summary>
    public const string NameToast = "Name must alphanumeric and between 1-10 characters and no spaces";

    /// <summary>The six tournaments' minimum balances.</summary>
    public static readonly long[] TournamentMinimums = [10_000, 50_000, 100_000, 10_000_000, 50_000_000, 1_000_000_000];

    /// <summary>The photo cell's number.</summary>
    public const int PhotoCell = 6;

    /// <summary>The first panel created.</summary>
    public static HomeSceneStatistics? instance { get; private set; }

    /// <summary>The statistics and header texts.</summary>
    public SceneObject? TotalRoundsNo, MaxBetNo, MaxWinNo, WinRate, TotalBets, TotalWIns, TournmentBalance, Playername, PlayerLevel, PlayerBalance, playerrank;

    /// <summary>The player's picture and level bar.</summary>
    public SceneObject? playerimage, playerlevelprogress;

    /// <summary>The name being typed.</summary>
    public UiTextInput? NameInput;

    /// <summary>The name shown in the editor.</summary>
    public SceneObject? PlayernameEditbox;

    /// <summary>The frame on the chosen cell.</summary>
    public SceneObject? ImageSelector;

    /// <summary>The avatar grid (its children are the cells; each cell's third child is its button).</summary>
    public SceneObject? ImageGridParent;

    /// <summary>The picture chosen in the editor.</summary>
    public SceneObject? previewImage;

    /// <summary>The editor.</summary>
    public SceneObject? EditBox;

    /// <summary>The panel's own avatar looks, by cell (cell 0 and the photo cell have none).</summary>
    public string?[] AvtarSprite = [null, "avatar_0", "avatar_1", "avatar_2", "avatar_3", "avatar_4"];

    /// <summary>The avatar index chosen in the editor.</summary>
    public int AvatarIndex;

    static HomeSceneStatistics() => GameStatics.RegisterReset(static () => instance = null);

    private IGameEffects Fx => GameEffects.Of(World);

    /// <summary>The cell shown selected.</summary>
    public int SelectedCell { get; private set; }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        if (instance == null)
        {
            instance = this;
        }
        RestClientEvents.Of(World).AvatarCellChosen += ChooseIfLive;
    }

    // The REST client's choice (the social picture after a restore) reaches the live panel.
    private void ChooseIfLive(int cell)
    {
        if (ReferenceEquals(instance, this))
        {
            onAvatarClick(cell);
        }
    }

    /// <inheritdoc />
    protected override void OnFirstFrame() => DisplayStatistics();

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        RestClientEvents.Of(World).AvatarCellChosen -= ChooseIfLive;
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <summary>The avatar index a grid cell stands for (cell 0 and unknown cells: -1; the photo cell: -2).</summary>
    public static int IndexOfCell(int cell) => cell switch
    {
        PhotoCell => -2,
        >= 1 and <= 5 => cell - 1,
        _ => -1,
    };

    /// <summary>The grid cell of an avatar index.</summary>
    public static int CellOfIndex(int index) => index switch
    {
        -2 => PhotoCell,
        >= 0 and <= 4 => index + 1,
        _ => 0,
    };

    /// <summary>The name rule: 1 to 10 letters a-z, A-Z and digits, nothing else.</summary>
    public static bool ValidName(string? name) =>
        name is { Length: >= 1 and <= 10 } && !name.Any(char.IsWhiteSpace) && name.isAlphaNumeric();

    /// <inheritdoc />
    public override void Display()
    {
        base.Display();
        if (CoreWebAPI.instance is { } api && api != null && !string.IsNullOrEmpty(LocalPlayer.serverID))
        {
            StartRoutine(Rank(api));
        }
        DisplayStatistics();
        HomeUi.SetText(PlayerLevel, "Lv." + LocalPlayer.level.ToString(CultureInfo.InvariantCulture));
        HomeUi.SetText(Playername, LocalPlayer.name);
        AvatarIndex = LocalPlayer.AvatarIndex;
        StartRoutine(Picture());
        GameVar.LogEvent("Profile_click");
    }

    /// <inheritdoc />
    public override void Hide()
    {
        Fx.PlayClip("buttonclick", false);
        EditBox?.SetActive(false);
        base.Hide();
    }

    /// <summary>The panel's buttons: "back" closes it; any other name only plays the click.</summary>
    public void OnButtonclick(string btnname)
    {
        if ((btnname ?? "").ToLowerInvariant() == "back")
        {
            Hide();
            return;
        }
        Fx.PlayClip("buttonclick", false);
    }

    /// <summary>Opens the daily tasks.</summary>
    public void onTaskbuttonClick() => HomeSceneUIHandler.instance?.DailyTaskPanel?.Display();

    /// <summary>Fills the statistics texts from the live record.</summary>
    public void DisplayStatistics()
    {
        var stats = GameRewards.playerStats;
        stats.uMultiplayer = GameVar.TableLockArray.Count(t => t <= LocalPlayer.level);
        stats.UTournment = TournamentMinimums.Count(m => m <= LocalPlayer.balance);
        HomeUi.SetText(TotalRoundsNo, KestraExtensions.ToKMBT(stats.TRoundNo));
        HomeUi.SetText(MaxBetNo, KestraExtensions.ToKMBT(stats.MaxBetNo));
        HomeUi.SetText(MaxWinNo, KestraExtensions.ToKMBT(stats.MaxWinNo));
        var rate = stats.TBetAmt > 0 ? (int)Math.Min(int.MaxValue, stats.TwinAmt * 100 / stats.TBetAmt) : 0;
        HomeUi.SetText(WinRate, rate.ToString(CultureInfo.InvariantCulture) + "%");
        stats.Winrate = rate;
        HomeUi.SetText(TotalWIns, "$" + KestraExtensions.ToKMBT(stats.TwinAmt));
        HomeUi.SetText(TotalBets, "$" + KestraExtensions.ToKMBT(stats.TBetAmt));
        HomeUi.SetText(PlayerBalance, "$" + KestraExtensions.ToBT(LocalPlayer.balance));
        HomeUi.SetText(TournmentBalance, "$" + KestraExtensions.ToKMBT(LocalPlayer.TournmentWinAmount));
    }

    /// <summary>Opens the editor on the profile's picture and name.</summary>
    public void onEditBoxDIsplay()
    {
        EditBox?.SetActive(true);
        var cell = CellOfIndex(LocalPlayer.AvatarIndex);
        onAvatarClick(cell);
        HomeUi.SetText(PlayernameEditbox, LocalPlayer.name);
        PlayernameEditbox?.SetActive(true);
        if (NameInput != null)
        {
            NameInput.Text = LocalPlayer.name;
            NameInput.Owner.SetActive(false);
        }
    }

    /// <summary>Selects a cell of the grid (the account restore selects the photo cell).</summary>
    public void onAvatarClick(int SiblingIndex)
    {
        Fx.PlayClip("buttonclick", false);
        ImageSelector?.SetActive(true);
        if (SiblingIndex == PhotoCell)
        {
            if (!LocalPlayer.isLoggedIn)
            {
                LobbyServices.Of(World).SignIn();
                return;
            }
            AvatarIndex = -2;
            if (IsAlive && Owner.ActiveInHierarchy)
            {
                StartRoutine(PhotoPreview(LocalPlayer.GmailID));
            }
        }
        else
        {
            AvatarIndex = IndexOfCell(SiblingIndex);
            var look = SiblingIndex >= 1 && SiblingIndex < AvtarSprite.Length ? AvtarSprite[SiblingIndex] : null;
            HomeUi.SetLook(previewImage, look);
            HomeUi.SetColor(previewImage, 1, 1, 1, look is null ? 0 : 1);
        }
        SelectedCell = SiblingIndex;
        if (ImageSelector != null && ImageGridParent != null && SiblingIndex >= 0 && SiblingIndex < ImageGridParent.ChildCount)
        {
            // The frame sits on the chosen cell, after its picture and button.
            ImageSelector.SetParent(ImageGridParent.GetChild(SiblingIndex));
            HomeUi.Place(ImageSelector, -8, -8, 126, 126);
        }
    }

    /// <summary>Shows the name input in place of the name.</summary>
    public void OnNameEditClick()
    {
        if (NameInput == null || NameInput.Owner.ActiveSelf)
        {
            return;
        }
        PlayernameEditbox?.SetActive(false);
        NameInput.Owner.SetActive(true);
        NameInput.Focus();
    }

    /// <summary>Saves the typed name and the chosen picture, when the name is valid.</summary>
    public void SaveEditChanges()
    {
        Fx.PlayClip("buttonclick", false);
        var name = NameInput?.Owner.ActiveSelf == true ? NameInput.Text : LocalPlayer.name;
        if (!ValidName(name))
        {
            Fx.ShowToast(NameToast, 1.5f);
            return;
        }
        HomeUi.SetText(PlayernameEditbox, name);
        PlayernameEditbox?.SetActive(true);
        NameInput?.Owner.SetActive(false);
        LocalPlayer.name = name;
        LocalPlayer.AvatarIndex = AvatarIndex;
        HomeSceneController.instance?.SendPlayerInfo();
        Display();
        HomeSceneUIHandler.instance?.UpdateHomeSceneUI();
        EditBox?.SetActive(false);
    }

    /// <summary>Back (Escape): closes the profile editor when it is open, else the panel.</summary>
    public override void OnBack()
    {
        if (EditBox?.ActiveSelf == true)
        {
            HideEditBox();
        }
        else
        {
            Hide();
        }
    }

    /// <summary>Closes the editor; the choice is dropped.</summary>
    public void HideEditBox()
    {
        Fx.PlayClip("buttonclick", false);
        EditBox?.SetActive(false);
    }

    private IEnumerator<Wait?> Rank(CoreWebAPI api)
    {
        var received = false;
        yield return Wait.For(api.OtherUserData(LocalPlayer.serverID, () => received = true));
        if (received && GameVar.PlayerData is { } data)
        {
            var rank = long.TryParse(data.message, NumberStyles.Integer, CultureInfo.InvariantCulture, out var r) ? r : 0;
            HomeUi.SetText(playerrank, rank > 0 ? rank.ToString(CultureInfo.InvariantCulture) : "");
        }
    }

    private IEnumerator<Wait?> Picture()
    {
        HomeUi.SetFill(playerlevelprogress, Math.Min(LocalPlayer.levelProgress / 100f, 1f));
        var index = LocalPlayer.AvatarIndex;
        if (LocalPlayer.isLoggedIn && index == -2)
        {
            var download = ProfilePictureCache.Get(LocalPlayer.ProfileUrl, World.WallClock.Now);
            yield return Wait.For(download);
            if (download.IsCompletedSuccessfully && download.Result is { } picture)
            {
                HomeUi.SetPicture(playerimage, picture);
                HomeUi.SetColor(playerimage, 1, 1, 1, 1);
            }
        }
        else if (index >= 0 && index < 5)
        {
            HomeUi.SetLook(playerimage, AvtarSprite[index + 1]);
            HomeUi.SetColor(playerimage, 1, 1, 1, 1);
        }
        else
        {
            HomeUi.SetLook(playerimage, null);
            HomeUi.SetColor(playerimage, 0, 0, 0, 0);
        }
    }

    private IEnumerator<Wait?> PhotoPreview(string socialId)
    {
        if (string.IsNullOrEmpty(socialId) || socialId != LocalPlayer.GmailID)
        {
            HomeUi.SetLook(previewImage, null);
            HomeUi.SetColor(previewImage, 0, 0, 0, 0);
            yield break;
        }
        var download = ProfilePictureCache.Get(LocalPlayer.ProfileUrl, World.WallClock.Now);
        yield return Wait.For(download);
        if (download.IsCompletedSuccessfully && download.Result is { } picture)
        {
            HomeUi.SetPicture(previewImage, picture);
            HomeUi.SetColor(previewImage, 1, 1, 1, 1);
            HomeUi.SetText(PlayernameEditbox, LocalPlayer.name);
            if (NameInput != null)
            {
                NameInput.Text = LocalPlayer.name;
            }
        }
    }
}
