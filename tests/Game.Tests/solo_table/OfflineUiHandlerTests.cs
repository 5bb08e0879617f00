/*
 * Tests the table's on-screen handler: the betting clock, the camera views, the flipped controls,
 * the number history, the ad button and the limit label. The constructor replaces the table's
 * services with fakes that write each call into one list, so sounds, speech, toasts and events can
 * be checked in order. View builds the smallest scene the handler needs and runs a frame. Tests
 * then call the handler, advance game time and read its state or the list.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;

namespace Game.Tests.solo_table;

public sealed class OfflineUiHandlerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// One list for all fakes keeps the order between them; the first word of an entry tells which
    /// fake wrote it.
    /// </summary>
    private readonly List<string> _calls = [];
    /// <summary>
    /// The fake reads this field at each call, so a test can raise the overlay after the view is
    /// built.
    /// </summary>
    private bool _loading;

    public OfflineUiHandlerTests()
    {
        TableFake.On(_host.World).PlayClip = (name, _) => _calls.Add("play " + name);
        TableFake.On(_host.World).StopClip = name => _calls.Add("stop " + name);
        TableFake.On(_host.World).Speak = text => _calls.Add("say " + text);
        TableFake.On(_host.World).IsLoadingShown = () => _loading;
        TableFake.On(_host.World).ShowToast = (text, seconds) => _calls.Add($"toast {text} {seconds}");
        TableFake.On(_host.World).LogEvent = name => _calls.Add("event " + name);
    }

    public void Dispose()
    {
        _host.Dispose();
    }

    /// <summary>
    /// Fields are filled right after AddScript and before the first frame, so the handler starts
    /// with its camera, groups and strips in place.
    /// </summary>
    private OfflineUiHandler View(bool american = false)
    {
        TableFake.On(_host.World).IsAmerican = () => american;
        var camera = new SceneObject("Main Camera");
        var o = new SceneObject("View");
        var view = o.AddScript<OfflineUiHandler>();
        view.mainCamera = camera;
        view.bettingViewPos = new Vector3(0, 1, 1);
        view.animationViewPos = new Vector3(0, 2, 2);
        view.wheelViewPos = new Vector3(-1, 1, 0);
        view.Timer = new SceneObject("Timer", o);
        view.TimerAnim = new SceneObject("TimerAnim", o);
        view.TimerAnim.SetActive(false);
        view.buttonsRoot = new SceneObject("Buttons", o);
        view.buttonsRoot.Transform.LocalPosition = new Vector3(400, -300, 0);
        view.chipsRoot = new SceneObject("ChipsRoot", o);
        view.chipsRoot.Transform.LocalPosition = new Vector3(-400, -300, 0);
        view.history = Strip(o, "history", 5);
        view.Fullhistory = Strip(o, "Fullhistory", 9);
        _host.RunFrames(1);
        return view;
    }

    private static SceneObject Strip(SceneObject parent, string name, int slots)
    {
        var strip = new SceneObject(name, parent);
        // Runs one past the slot count on purpose: the last child is the frame, so a strip of 5
        // has 6 children and numbers belong in children 0 to 4.
        for (var i = 0; i <= slots; i++)
        {
            new SceneObject(i == slots ? "Frame" : "slot" + i, strip);
        }
        return strip;
    }

    [Fact]
    public void TheClockFromTwentyCountsDownWithItsSoundsColoursAndLastBets()
    {
        var view = View();
        view.SetClock(20, true);
        var trace = new List<(string Digits, string Sound, bool Red, bool Anim)>();
        for (var s = 0; s < 23; s++)
        {
            // Cleared each second, so a trace entry holds just the sounds of its own second.
            _calls.Clear();
            _host.RunFor(1);
            // Red is recognised by a green part of zero, which the gold digits do not have.
            trace.Add((view.ClockDigits, string.Join(",", _calls), view.ClockDigitsColour.Y == 0, view.TimerAnim!.ActiveSelf));
        }
        // Entry i shows 20 - i, so 0 comes at entry 20 and the last two seconds stay there. The
        // entries below follow from that: the spoken call at 15 is digit 5, the double sound from
        // 16 is digit 4, and the red face from 17 is digit 3.
        Assert.Equal([.. Enumerable.Range(0, 21).Select(i => (20 - i).ToString()), "0", "0"], trace.Select(t => t.Digits));
        Assert.All(trace.Take(16), t => Assert.StartsWith("play timersingle", t.Sound));
        Assert.Equal("play timersingle,say Last bets.", trace[15].Sound);
        Assert.Equal("play timerdouble", trace[16].Sound);
        Assert.Equal("play timerdouble,stop timerdouble", trace[20].Sound);
        Assert.Equal("play timerdouble,stop timerdouble", trace[22].Sound);
        // Gold down to 4, red (and the animated face) from 3.
        Assert.All(trace.Take(17), t => Assert.False(t.Red || t.Anim));
        Assert.All(trace.Skip(17), t => Assert.True(t.Red && t.Anim));
        Assert.Single(trace, t => t.Sound.Contains("say", StringComparison.Ordinal));

        // Held at 0, the fill starts again from 1/20 each second and drops to nothing.
        _host.RunFrames(1);
        // The fill loses 1/20 = 0.05 in a second. One frame in, it is just under 0.05; after 0.9
        // seconds more, less than a tenth of a second is left, which is about 0.004.
        Assert.InRange(view.ClockFillAmount, 0.04f, 0.05f);
        _host.RunFor(0.9);
        Assert.InRange(view.ClockFillAmount, 0f, 0.006f);
    }

    [Fact]
    public void LastBetsIsSpokenOnlyWhenTheLoadingOverlayIsHidden()
    {
        var view = View();
        _loading = true;
        // Three seconds from 6 show 6, 5 and 4. That passes the 5 at which last bets are called,
        // but stops before the 3 that would show the animated face.
        view.SetClock(6, true);
        _host.RunFor(3);
        Assert.DoesNotContain(_calls, c => c.StartsWith("say", StringComparison.Ordinal));
        Assert.False(view.TimerAnim!.ActiveSelf);
        Assert.Contains("play timersingle", _calls);
    }

    [Fact]
    public void AStoppedClockEmptiesItsDigitsAtTheNextTickAndItsFillAtOnce()
    {
        var view = View();
        view.SetClock(20, true);
        // Ticks come a second apart and the first falls within the first second, so 3.5 seconds
        // show 20, 19 and 18. The next tick is half a second away, which leaves room to see the
        // old digits after the stop.
        _host.RunFor(3.5);
        Assert.Equal("18", view.ClockDigits);
        view.SetClock(0, false);
        _host.RunFrames(1);
        Assert.Equal(0f, view.ClockFillAmount);
        Assert.Equal("18", view.ClockDigits);
        _host.RunFor(1);
        Assert.Equal("", view.ClockDigits);
        // Three ticks made three timer sounds; a fourth would mean the stopped clock went on
        // ticking.
        Assert.Empty(_calls.Where(c => c.Contains("timer", StringComparison.Ordinal)).Skip(3));
    }

    [Fact]
    public void SwitchViewIsRefusedInTheWheelViewAndWhileBettingIsClosed()
    {
        var view = View();
        _host.RunFor(2);
        Assert.Equal("betting", view.currentView);
        // The view's name changes as soon as the routine starts, so the click below is already
        // judged against the wheel view with no frame in between.
        view.StartRoutine(view.SwitchViewTo("wheel", 1.1f));
        view.OnSceneButtonClick("switchView");
        Assert.Equal("wheel", view.currentView);
        view.StartRoutine(view.SwitchViewTo("betting", 2f));
        view.canDone = false;
        view.OnSceneButtonClick("switchView");
        Assert.Equal("betting", view.currentView);
        view.canDone = true;
        view.OnSceneButtonClick("switchView");
        Assert.Equal("animation", view.currentView);
    }

    [Fact]
    public void ASecondMoveStartsWhereTheFirstStopped()
    {
        var view = View();
        _host.RunFor(2);
        var camera = view.mainCamera!;
        Assert.Equal(view.bettingViewPos, camera.Transform.Position);
        view.OnSceneButtonClick("switchView");
        // Stops partway through the move; the two checks below make sure the camera is at neither
        // end.
        _host.RunFor(0.25);
        var halfway = camera.Transform.Position;
        Assert.NotEqual(view.bettingViewPos, halfway);
        Assert.NotEqual(view.animationViewPos, halfway);
        view.OnSceneButtonClick("switchView");
        _host.RunFrames(1);
        // The first move stopped; the second left from where the camera stood, heading back.
        var next = camera.Transform.Position;
        // One frame may move the camera only slightly. A jump to the animation position first, or
        // both moves running together, would break this or the next check.
        Assert.True(Vector3.Distance(next, halfway) < 0.05f);
        Assert.True(Vector3.Distance(next, view.bettingViewPos) <= Vector3.Distance(halfway, view.bettingViewPos));
        _host.RunFor(1);
        Assert.Equal(view.bettingViewPos, camera.Transform.Position);
        Assert.Equal("betting", view.currentView);
    }

    [Fact]
    public void FlipTwiceRestoresBothGroupsAndFlipFromElsewhereDoesNothing()
    {
        var view = View();
        var buttons = view.buttonsRoot!.Transform.LocalPosition;
        var chips = view.chipsRoot!.Transform.LocalPosition;
        view.OnSceneButtonClick("Flip");
        // Each group has a fixed flipped position, and a second flip must bring back exactly the
        // one it started from.
        Assert.Equal(new Vector3(-476, 0, 0), view.buttonsRoot.Transform.LocalPosition);
        Assert.Equal(new Vector3(465, 0, 0), view.chipsRoot.Transform.LocalPosition);
        view.OnSceneButtonClick("Flip");
        Assert.Equal(buttons, view.buttonsRoot.Transform.LocalPosition);
        Assert.Equal(chips, view.chipsRoot.Transform.LocalPosition);
        // This is neither the normal nor the flipped position, so the handler cannot tell which
        // way to go and must leave both groups alone, the chips included.
        view.buttonsRoot.Transform.LocalPosition = new Vector3(1, 2, 3);
        view.OnSceneButtonClick("Flip");
        Assert.Equal(new Vector3(1, 2, 3), view.buttonsRoot.Transform.LocalPosition);
        Assert.Equal(chips, view.chipsRoot.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(false, "0")]
    [InlineData(true, "00")]
    public void TheDoubleZeroShowsAsTheTablesPocketInTheHistory(bool american, string shown)
    {
        var view = View(american);
        view.AddToHistory(37);
        // A 37 is stored as the table's own pocket, 0 on a European table, so the history needs no
        // further conversion when shown.
        Assert.Equal(american ? 37 : 0, view.ballHistory[0]);
        Assert.Equal(shown, NumberFace.Text(view.ballHistory[0]));
    }

    [Fact]
    public void MoreNumbersThanSlotsShowTheNewestAndKeepAll()
    {
        var view = View();
        for (var n = 1; n <= 12; n++)
        {
            view.AddToHistory(n);
        }
        Assert.Equal(12, view.ballHistory.Count);
        // The newest number is at index 0. The strips hold 5 and 9 numbers, fewer than the 12
        // drawn, so they fill up while the list keeps all of them.
        Assert.Equal(12, view.ballHistory[0]);
        Assert.All(Enumerable.Range(0, 5), k => Assert.True(view.history!.GetChild(k).ActiveSelf));
        Assert.All(Enumerable.Range(0, 9), k => Assert.True(view.Fullhistory!.GetChild(k).ActiveSelf));
    }

    [Fact]
    public void ASlotIsShownOnlyOnceItHasANumber()
    {
        var view = View();
        view.AddToHistory(5);
        view.AddToHistory(6);
        // Two numbers fill slots 0 and 1; slot 2 must stay hidden and not show an empty face.
        Assert.True(view.history!.GetChild(1).ActiveSelf);
        Assert.False(view.history.GetChild(2).ActiveSelf);
    }

    [Fact]
    public void TheRewardedVideoButtonToastsWhenNoAdIsReady()
    {
        var view = View();
        var shown = 0;
        TableFake.On(_host.World).ShowRewardedAd = () => shown++;
        view.ShowAd();
        // Comparing the whole list also shows that no click event is logged while no ad is ready.
        Assert.Equal(["toast Sorry Ad not available. 2"], _calls);
        // Readiness is asked at each click, so the same view now shows the ad and logs the event.
        TableFake.On(_host.World).IsRewardedAdReady = () => true;
        view.ShowAd();
        Assert.Equal(1, shown);
        Assert.Contains("event Watch_Ads_game_click", _calls);
    }

    [Fact]
    public void TheLimitLabelShowsTheAbbreviatedAmount()
    {
        var view = View();
        view.SetTableMaxBet(250_000);
        // The expected amount uses the same ToKMB call, so this checks the prefix and the wiring,
        // not the abbreviation itself.
        Assert.Equal("$ " + 250_000L.ToKMB(), view.TableMaxBetText);
    }
}
