/*
 * Opens the full solo scene on a headless host and checks what the seat and the table's
 * decorations show. Each test first sets the player and, where needed, the room, then calls Open,
 * which builds the scene and waits until the seat has chosen its picture. The tests then step
 * frame by frame and compare the game's flags with the colours, children and active states in the
 * scene. Player, room and picture source are static state, so they are reset before and after each
 * test.
 */
using Engine.Hosting;
using Engine.Ui;

namespace Game.Tests.solo_table;

/// <summary>The built solo scene: the seat's picture as its routine chose it, its glow, the win stack, and decorations that let clicks through.</summary>
public sealed class SoloSceneHudTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Clears what other tests left behind, then sets a limit high enough that the small stakes
    /// here are not refused for it.
    /// </summary>
    public SoloSceneHudTests()
    {
        GameStatics.ResetAll();
        GameVar.joinedUpperLimit = 1_000_000;
        GameVar.SingleplayerChips = [100, 500, 1000, 5000];
    }

    public void Dispose()
    {
        // The fetcher is a static that one test replaces, so the real one is put back here.
        OfflinePlayer.PictureFetcher = SafePictureDownload.FetchAsync;
        _host.Dispose();
        GameStatics.ResetAll();
    }

    /// <summary>
    /// Call it only after the player is set up, because the seat reads the avatar and sign-in as
    /// the scene comes up. The extra 1.5 s let its picture routine finish, and Single fails unless
    /// exactly one seat picture exists.
    /// </summary>
    private SeatPictureView Open()
    {
        GameVar.tableMode = GameVar.TableMode.europeanTable;
        GameScenes.Register(_host.World, []);
        _host.World.Scenes.Start(OfflineScene3DBuilder.SceneName);
        Assert.True(_host.RunUntil(() => OfflineManager.instance is { IsTableLoaded: true }, 600));
        _host.RunFor(1.5);
        return _host.World.FindAll<SeatPictureView>().Single();
    }

    /// <summary>
    /// Avatars run from 0 to 4, so -1 and 5 lie just outside and show nothing. The value -2 asks
    /// for the social picture, which appears only for a signed-in player.
    /// </summary>
    [Theory]
    [InlineData(0, false, "avatar 0")]
    [InlineData(4, false, "avatar 4")]
    [InlineData(-1, false, "none")]
    [InlineData(5, false, "none")]
    [InlineData(-2, false, "none")] // the social picture needs a signed-in player
    [InlineData(-2, true, "picture")]
    public void TheSeatShowsTheAvatarTheSocialPictureOrNothing(int avatar, bool signedIn, string showing)
    {
        LocalPlayer.LoadLocalPlayer();
        LocalPlayer.AvatarIndex = avatar;
        LocalPlayer.isLoggedIn = signedIn;
        LocalPlayer.GmailID = signedIn ? "g-417" : "";
        LocalPlayer.ProfileUrl = "https://pictures.invalid/417";
        // Answers at once with a generated picture, so no network is involved.
        OfflinePlayer.PictureFetcher = (_, _) => Task.FromResult<byte[]?>(global::Peers.Rest.PngPicture.Avatar("417"));
        var view = Open();
        Assert.Equal(showing, view.Showing);
        var image = view.Image!;
        // With nothing to show, the image is made transparent and the initial takes its place.
        Assert.Equal(showing == "none" ? Engine.Graphics.Rgba.Clear : Engine.Graphics.Rgba.White, image.Color);
        Assert.Equal(showing == "picture", image.Picture is not null);
        Assert.Equal(showing == "none", view.Initial!.ActiveSelf);
    }

    /// <summary>
    /// Stakes red and black together so that each ball but 0 wins, then follows the seat's
    /// highlight through to its end.
    /// </summary>
    [Fact]
    public void TheSeatGlowsWhileTheWinningsFlyIn()
    {
        LocalPlayer.LoadLocalPlayer();
        LocalPlayer.balance = 100_000;
        var view = Open();
        var glow = view.Glow!;
        Assert.True(_host.RunUntil(() => Offlinetable.instance!.canBet, 60 * 10));
        Offlinetable.instance!.OnSceneButtonClicked("chipLow");
        foreach (var spot in new[] { "outside_red", "outside_black" })
        {
            Offlinetable.instance.ClickSpot(spot); // one of them wins unless the ball is 0
        }
        var seat = OfflinePlayer.instance!;
        var glowed = false;
        // Ends once the highlight has been on and gone off again; the frame count bounds the wait
        // when the ball is 0 and it never comes on.
        for (var i = 0; i < 60 * 60 && !(glowed && !seat.HighlightOn); i++)
        {
            _host.RunFrames(1);
            if (seat.HighlightOn)
            {
                glowed = true;
                // The view takes over the flag a frame later, so the colour is read only after
                // another step.
                _host.RunFrames(1);
                Assert.Equal(Engine.Graphics.Rgba.White, glow.Color);
            }
        }
        // On 0 both stakes lose, so no glow can be demanded.
        if (OfflineManager.instance!.LastNumber != 0)
        {
            Assert.True(glowed);
        }
        _host.RunFrames(1);
        Assert.Equal(Engine.Graphics.Rgba.Clear, glow.Color);
    }

    /// <summary>
    /// The static stack and the animated one must not be seen together: while the animation runs
    /// the first is hidden and the holder has all its chips, and afterwards the stack is back and
    /// the holder empty.
    /// </summary>
    [Fact]
    public void TheWinStackDropsItsChipsWhileTheStaticStackHidesInARoomWithTheAnimation()
    {
        // The room has to be chosen before Open, as the animation depends on it.
        GameVar.joinedRoomIndex = 3;
        LocalPlayer.LoadLocalPlayer();
        LocalPlayer.balance = 100_000;
        Open();
        var seat = OfflinePlayer.instance!;
        var stack = seat.StaticStack!;
        var animator = seat.winStackHolder!.GetScript<WinStackAnimator>()!;
        Assert.True(stack.ActiveSelf);
        Assert.True(_host.RunUntil(() => Offlinetable.instance!.canBet, 60 * 10));
        Offlinetable.instance!.OnSceneButtonClicked("chipLow");
        Offlinetable.instance.ClickSpot("outside_red");
        Offlinetable.instance.ClickSpot("outside_black");
        var ran = false;
        for (var i = 0; i < 60 * 60; i++)
        {
            _host.RunFrames(1);
            if (animator.WinStack)
            {
                ran = true;
                Assert.False(stack.ActiveSelf);
                Assert.Equal(WinStackAnimator.ChipCount, seat.winStackHolder.ChildCount);
            }
            // Leaves the loop at the first frame after the animation has ended, not while it has
            // yet to begin.
            if (ran && !animator.WinStack)
            {
                break;
            }
        }
        if (OfflineManager.instance!.LastNumber != 0)
        {
            Assert.True(ran);
        }
        _host.RunFrames(2);
        Assert.True(stack.ActiveSelf);
        Assert.Equal(0, seat.winStackHolder.ChildCount);
    }

    [Fact]
    public void NoDecorationOfTheTableTakesThePointer()
    {
        LocalPlayer.LoadLocalPlayer();
        Open();
        var ui = UiSystem.Of(_host.World);
        var decorations = _host.World.FindAll<UiElement>(includeInactive: true)
            .Where(e => e.Owner.Name is "mainClock" or "LimitPanel" or "BalancePanel" or "netGain" or "ballOnImg" or "history" or "Fullhistory" or "playerProfile" or "payouts" or "TableLabels")
            .ToList();
        Assert.NotEmpty(decorations);
        // Hidden panels are switched on as well, since an inactive one could not catch the pointer
        // and would pass unchecked.
        foreach (var e in decorations)
        {
            e.Owner.SetActive(true);
        }
        _host.RunFrames(1);
        foreach (var e in decorations)
        {
            var hit = ui.ElementAt(e.Owner.GetScript<UiRect>()!.ScreenCenter);
            // At the centre of a decoration the pointer may meet nothing, a button, or a direct
            // child of a button such as its caption.
            Assert.True(hit is null || hit.Owner.GetScript<UiButton>() is not null || hit.Owner.Parent?.GetScript<UiButton>() is not null,
                $"{e.Owner.Name} is taken by {hit?.Owner.Name}");
        }
    }
}
