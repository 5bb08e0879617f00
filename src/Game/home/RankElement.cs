using System.Globalization;
using Engine.Core;
using Engine.Routines;

/// <summary>
/// One leaderboard row (or one of the two rows with the player's own rank): medal, rank, picture, name, level and
/// balance. A list row selects its player when tapped, and the leader's row selects itself 2 seconds after it was
/// filled. A row filled while it is not on view keeps the fill and shows it when it comes into view.
/// </summary>
public sealed class RankElement : SceneScript
{
    /// <summary>The colour of the player's own row in a list (full yellow).</summary>
    public static readonly (float R, float G, float B, float A) OwnRowColor = (1f, 1f, 0f, 1f);

    /// <summary>The rank's colour on a medal.</summary>
    public static readonly Engine.Graphics.Rgba MedalRankColor = Engine.Graphics.Rgba.FromHex("#3A2208");

    /// <summary>How long after the rows arrive the leader's profile opens by itself (game seconds).</summary>
    public const double LeaderSelectDelay = 2;

    /// <summary>The medal looks of ranks 1, 2 and 3.</summary>
    public string[] rankBackground = ["medal_gold", "medal_silver", "medal_bronze"];

    /// <summary>Shows the medal.</summary>
    public SceneObject? rankBgObject;

    /// <summary>The row's picture.</summary>
    public SceneObject? playerimg;

    /// <summary>The row's texts.</summary>
    public SceneObject? playername, playerlevel, playerbalance, playerrank;

    /// <summary>Selects the row.</summary>
    public SceneObject? InfoBtn;

    /// <summary>True on the two rows with the player's own rank: no medal, no click, no selection.</summary>
    public bool PlayerRanke;

    /// <summary>The leaderboard panel the row belongs to.</summary>
    public HomeSceneRank? Panel;

    /// <summary>The built-in avatar looks, by index (the lobby's own table).</summary>
    public string[] AvatarLooks = ["avatar_0", "avatar_1", "avatar_2", "avatar_3", "avatar_4"];

    private Action? _pendingSetBlockInfo;
    private Action? _click;
    private bool _clickBound;

    /// <summary>The rank shown (0: none).</summary>
    public int Rank { get; private set; }

    /// <summary>The row's server id as filled ("" for the own rows).</summary>
    public string ServerId { get; private set; } = "";

    /// <summary>The leader's delayed selection, while it waits.</summary>
    public Routine? LeaderSelection { get; private set; }

    /// <inheritdoc />
    protected override void OnShown()
    {
        if (_pendingSetBlockInfo is { } fill)
        {
            _pendingSetBlockInfo = null;
            fill();
        }
    }

    /// <summary>Fills the row; <paramref name="balance"/> is a decimal text, <paramref name="serverId"/> the row's server id (none for the own rows).</summary>
    public void SetBlockInfo(int rank, string fbID, string name, string level, string balance, int avatarID, bool isTournament, string serverId)
    {
        if (!Owner.ActiveInHierarchy)
        {
            _pendingSetBlockInfo = () => SetBlockInfo(rank, fbID, name, level, balance, avatarID, isTournament, serverId);
            return;
        }
        Rank = rank;
        ServerId = serverId ?? "";
        HomeUi.SetText(playerbalance, LobbyText.Money(balance));
        StartRoutine(RowPicture(fbID ?? "", avatarID));
        if (!PlayerRanke)
        {
            var medal = rank is >= 1 and <= 3;
            rankBgObject?.SetActive(medal);
            if (medal)
            {
                HomeUi.SetLook(rankBgObject, rankBackground[rank - 1]);
            }
            // Dark figures on a medal, light ones on the plain disc.
            var figure = medal ? MedalRankColor : UiBuild.Cream;
            HomeUi.SetColor(playerrank, figure.R / 255f, figure.G / 255f, figure.B / 255f, 1);
            playerrank?.SetActive(true);
        }
        if (ServerId.Length > 0 && ServerId == LocalPlayer.serverID)
        {
            var c = OwnRowColor;
            foreach (var text in new[] { playername, playerlevel, playerbalance, playerrank })
            {
                HomeUi.SetColor(text, c.R, c.G, c.B, c.A);
            }
        }
        HomeUi.SetText(playerrank, rank > 0 ? rank.ToString(CultureInfo.InvariantCulture) : "");
        HomeUi.SetText(playername, LobbyText.ShortName(name));
        HomeUi.SetText(playerlevel, "LEVEL : " + level);
        if (PlayerRanke)
        {
            return;
        }
        var type = isTournament ? 2 : 0;
        var id = LobbyText.Number(serverId);
        _click = () => Panel?.OnPlayerInfoClick(rank, id, fbID ?? "", type);
        if (!_clickBound)
        {
            _clickBound = true;
            HomeUi.OnClick(InfoBtn, () => _click?.Invoke());
        }
        if (rank == 1)
        {
            StopRoutine(LeaderSelection);
            LeaderSelection = StartRoutine(SelectLeader());
        }
    }

    private IEnumerator<Wait?> SelectLeader()
    {
        yield return Wait.GameSeconds(LeaderSelectDelay);
        _click?.Invoke();
    }

    private IEnumerator<Wait?> RowPicture(string fbID, int avatarID)
    {
        if (IsOwnSocialPicture(fbID, avatarID))
        {
            yield return Wait.For(OwnSocialPicture(playerimg, World.WallClock.Now));
            yield break;
        }
        ShowAvatar(playerimg, avatarID, AvatarLooks);
    }

    /// <summary>Whether a row or box shows the player's own social picture (their social id with the picture mark −2).</summary>
    internal static bool IsOwnSocialPicture(string fbID, int avatarID) =>
        fbID.Length > 0 && fbID == LocalPlayer.GmailID && avatarID == -2;

    /// <summary>Downloads (or takes from the cache) the player's own social picture and shows it on <paramref name="image"/>.</summary>
    internal static IEnumerator<Wait?> OwnSocialPicture(SceneObject? image, DateTime now)
    {
        var download = ProfilePictureCache.Get(LocalPlayer.ProfileUrl, now);
        yield return Wait.For(download);
        if (download.IsCompletedSuccessfully && download.Result is { } picture)
        {
            HomeUi.SetPicture(image, picture);
            HomeUi.SetColor(image, 1, 1, 1, 1);
        }
    }

    /// <summary>A built-in avatar for an index 0 to 4 (in white); nothing for any other index.</summary>
    public static void ShowAvatar(SceneObject? image, int avatarID, string[] looks)
    {
        ArgumentNullException.ThrowIfNull(looks);
        if (avatarID >= 0 && avatarID < looks.Length)
        {
            HomeUi.SetLook(image, looks[avatarID]);
            HomeUi.SetColor(image, 1, 1, 1, 1);
        }
        else
        {
            HomeUi.SetLook(image, null);
            HomeUi.SetColor(image, 1, 1, 1, 0);
        }
    }
}
