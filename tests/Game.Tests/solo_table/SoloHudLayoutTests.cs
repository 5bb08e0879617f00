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
        SoloTableHooks.Reset();
        OfflineViewServices.Reset();
        GameVar.joinedUpperLimit = 1_000_000;
        GameVar.SingleplayerChips = [100, 500, 1000, 5000];
    }

    public void Dispose()
    {
        SoloTableHooks.Reset();
        OfflineViewServices.Reset();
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
            : ["payouts", "stats", "StatsPanel", "ballOnImg", "history", "Fullhistory", "netGain", "playerProfile", "BalancePanel", "LimitPanel", "back", "WatchAd"];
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
        for (var a = 0; a < 360; a += 30)
        {
            var rim = wheel + new Vector3(MathF.Cos(a * MathF.PI / 180) * RouletteWheelLayout.NumberRingOuter, 0, MathF.Sin(a * MathF.PI / 180) * RouletteWheelLayout.NumberRingOuter);
            points.Add(("the wheel's number ring at " + a, lens.WorldToScreenPoint(rim, screen) ?? new Vector2(-1)));
        }
        points.Add(("the wheel's middle", lens.WorldToScreenPoint(wheel, screen) ?? new Vector2(-1)));
        if (view == "betting")
        {
            // The betting view is the layout's: the wheel only peeks in at the edge there.
            points.Clear();
        }
        if (view != "wheel")
        {
            // The wheel view is the wheel's: the layout only peeks in at the edge there.
            foreach (var s in SoloBoardLayout.Spots(american).Where(s => s.Kind is BoardSpotKind.Number or BoardSpotKind.Column or BoardSpotKind.Dozen or BoardSpotKind.EvenMoney))
            {
                points.Add((s.Name, lens.WorldToScreenPoint(s.Center, screen) ?? new Vector2(-1)));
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
}
