using System.Numerics;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Ui;

namespace Game.Tests.solo_table;

/// <summary>
/// In every camera view, with every panel that view can show open (payouts, statistics, the drawn number and its
/// caption, the history strips, the net gain, the bars flipped or not), no panel lies over the wheel or the betting
/// layout where they are on screen.
/// </summary>
public sealed class SoloHudLayoutTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public SoloHudLayoutTests()
    {
        GameStatics.ResetAll();
        GameVar.joinedUpperLimit = 1_000_000;
        GameVar.SingleplayerChips = [100, 500, 1000, 5000];
    }

    public void Dispose()
    {
        _host.Dispose();
        GameStatics.ResetAll();
    }

    public static TheoryData<bool, string, bool> Views()
    {
        var data = new TheoryData<bool, string, bool>();
        foreach (var american in new[] { false, true })
        {
            foreach (var view in new[] { "betting", "wheel", "animation" })
            {
                foreach (var flipped in new[] { false, true })
                {
                    data.Add(american, view, flipped);
                }
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void NoPanelCoversTheWheelOrTheLayout(bool american, string view, bool flipped)
    {
        GameVar.tableMode = american ? GameVar.TableMode.americanTable : GameVar.TableMode.europeanTable;
        GameScenes.Register(_host.World, []);
        _host.World.Scenes.Start(OfflineScene3DBuilder.SceneName);
        Assert.True(_host.RunUntil(() => Offlinetable.instance is { canBet: true }, 60 * 10));
        var ui = OfflineUiHandler.instance!;
        var hud = _host.World.Find("Canvas")!;
        if (flipped)
        {
            ui.OnSceneButtonClick("Flip");
        }
        var pose = view switch
        {
            "wheel" => OfflineScene3DBuilder.WheelView,
            "animation" => OfflineScene3DBuilder.AnimationView,
            _ => OfflineScene3DBuilder.BettingView,
        };
        ui.StopAllRoutines();
        ui.currentView = view;
        var camera = ui.mainCamera!;
        camera.Transform.Position = pose.Pos;
        camera.Transform.EulerAngles = pose.Rot;
        // Everything the view can show at once.
        string[] panels = view == "betting"
            ? ["Chips", "ActionButtons", "BalancePanel", "mainClock", "LimitPanel", "back", "WatchAd", "clearBtnPopup"]
            : ["payouts", "stats", "StatsPanel", "ballOnImg", "history", "netGain", "playerProfile", "BalancePanel", "LimitPanel", "back", "WatchAd"];
        foreach (var name in panels)
        {
            hud.Find(name)!.SetActive(true);
        }
        if (view != "betting")
        {
            ui.setPlayeractionBar(false);
        }
        _host.RunFrames(2);

        var screen = UiSystem.Of(_host.World).ScreenSize;
        var lens = GraphicsSystem.Of(_host.World).MainCamera!;
        var points = new List<(string What, Vector2 At)>();
        var wheel = SoloTableTemplate.WheelPosition;
        for (var a = 0; a < 360; a += 10)
        {
            // The number ring stays clear in every view; in the result view, where the whole wheel is in sight, its rim too.
            foreach (var (part, radius, y) in view != "animation" ? [("number ring", RouletteWheelLayout.NumberRingOuter, 0f)] : new[] { ("number ring", RouletteWheelLayout.NumberRingOuter, 0f), ("rim", RouletteWheelLayout.BowlRadius, 0f), ("base", 0.136f, RouletteWheelMeshes.FeltY) })
            {
                var rim = wheel + new Vector3(MathF.Cos(a * MathF.PI / 180) * radius, y, MathF.Sin(a * MathF.PI / 180) * radius);
                points.Add(($"the wheel's {part} at {a}", lens.WorldToScreenPoint(rim, screen) ?? new Vector2(-1)));
            }
        }
        points.Add(("the wheel's middle", lens.WorldToScreenPoint(wheel, screen) ?? new Vector2(-1)));
        // The betting view is the layout's; the wheel peeks in at the edge there, and no panel lies over it either.
        if (view != "wheel")
        {
            // The wheel view is the wheel's: the layout only peeks in at the edge there.
            var spots = SoloBoardLayout.Spots(american);
            foreach (var s in spots.Where(s => s.Kind is BoardSpotKind.Number or BoardSpotKind.Column or BoardSpotKind.Dozen or BoardSpotKind.EvenMoney))
            {
                points.Add((s.Name, lens.WorldToScreenPoint(s.Center, screen) ?? new Vector2(-1)));
            }
            // The table's name printed along the player's edge of the felt.
            var felt = spots.First(s => s.Kind is BoardSpotKind.Number).Center.Y;
            foreach (var x in new[] { -0.05f, 0f, 0.05f })
            {
                points.Add(("the felt's title at " + x, lens.WorldToScreenPoint(new Vector3(x, felt, 0.142f), screen) ?? new Vector2(-1)));
            }
        }
        var onScreen = points.Where(p => p.At.X >= 0 && p.At.Y >= 0 && p.At.X < screen.X && p.At.Y < screen.Y).ToList();
        Assert.NotEmpty(onScreen);
        var covered = new List<string>();
        foreach (var name in panels)
        {
            // The panel and everything on it (a caption may hang outside its panel).
            foreach (var rect in hud.Find(name)!.GetScriptsInChildren<UiRect>())
            {
                if (!rect.Owner.ActiveInHierarchy)
                {
                    continue;
                }
                var r = rect.ScreenRect;
                foreach (var (what, at) in onScreen)
                {
                    if (r.Contains(at))
                    {
                        covered.Add($"{rect.Owner.Name} of {name} covers {what}");
                    }
                }
            }
        }
        Assert.True(covered.Count == 0, string.Join("; ", covered) + " | " + string.Join(",", onScreen.Select(p => p.What + "@" + p.At.ToString())));
    }

    [Fact]
    public void AfterARoundTheHistoryShowsInOnePlace()
    {
        GameScenes.Register(_host.World, []);
        _host.World.Scenes.Start(OfflineScene3DBuilder.SceneName);
        Assert.True(_host.RunUntil(() => Offlinetable.instance is { canBet: true }, 60 * 10));
        var ui = OfflineUiHandler.instance!;
        Assert.True(_host.RunUntil(() => ui.history!.ActiveInHierarchy, 60 * 60));
        var hud = _host.World.Find("Canvas")!;
        string[] strips = ["history", "Fullhistory", "StatsPanel"];
        Assert.Equal(["history"], strips.Where(n => hud.Find(n)!.ActiveInHierarchy));
        // The hidden strip still keeps the numbers.
        Assert.True(ui.Fullhistory!.GetChild(0).ActiveSelf);
    }

    [Fact]
    public void TheChosenChipWithItsRingStaysClearOfItsNeighboursAndOfTheTraysEdge()
    {
        GameScenes.Register(_host.World, []);
        _host.World.Scenes.Start(OfflineScene3DBuilder.SceneName);
        Assert.True(_host.RunUntil(() => Offlinetable.instance is { canBet: true }, 60 * 10));
        var board = Offlinetable.instance!;
        var hud = _host.World.Find("Canvas/Chips")!;
        string[] names = ["chipLow", "chipMid", "chipHigh", "chip777"];
        foreach (var chosen in names)
        {
            board.OnSceneButtonClicked(chosen);
            _host.RunFrames(1);
            var rects = names.Select(n => hud.Find(n)!.GetScript<UiRect>()!.ScreenRect).ToArray();
            var k = Array.IndexOf(names, chosen);
            // The ring round the chosen chip reaches 1.16 of its radius.
            var ring = MathF.Min(rects[k].Width, rects[k].Height) / 2 * 1.16f;
            foreach (var j in new[] { k - 1, k + 1 }.Where(j => j >= 0 && j < names.Length))
            {
                var gap = Vector2.Distance(rects[k].Center, rects[j].Center) - ring - (rects[j].Width / 2);
                Assert.True(gap >= 0, $"{chosen} covers {names[j]} by {-gap:0.0} px: {string.Join(" ", rects)}");
            }
            var tray = hud.GetScript<UiRect>()!.ScreenRect;
            Assert.InRange(rects[k].Center.X - ring, tray.X, tray.Right);
            Assert.InRange(rects[k].Center.X + ring, tray.X, tray.Right);
        }
    }
}
