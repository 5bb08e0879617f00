/*
 * Checks the sounds, dialogs, toasts, popups and table positions of GeneralFX in a headless world.
 * Each test makes its own Fx, which resets the game's statics through GameHost, loads a profile,
 * makes a canvas and adds the script. The tests then call the script directly, press buttons
 * through UiButton.Click and move game time on with RunFrames or RunFor. The dialog tests share
 * Open, which turns a short key from the test data into one of the dialog calls and records the
 * callbacks in a list. Disposing the Fx resets the statics for the next test.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Ui;

namespace Game.Tests.foundation;

public class GeneralFXTests
{
    /// <summary>A world with a UI root and a loaded profile; <see cref="GeneralFX"/> made as the first scene makes it.</summary>
    private sealed class Fx : IDisposable
    {
        /// <summary>
        /// Pass false to look at the script before its first frame, when it has no sound players to
        /// play from yet, or to change the world before that frame runs.
        /// </summary>
        public Fx(bool runFirstFrame = true)
        {
            // The host comes first because it resets the statics; made later, it could undo the
            // profile load and the shared GeneralFX instance. Scenes are left out so that nothing
            // but this set-up fills the world.
            Game = new GameHost(registerScenes: false);
            LocalPlayer.LoadLocalPlayer();
            Canvas = UiCanvas.Create("Canvas", 1920, 1080).Owner;
            FX = new SceneObject("GeneralFX").AddScript(CoreSceneBuilder.MakeGeneralFX());
            if (runFirstFrame)
            {
                Game.Host.RunFrames(1);
            }
        }

        public GameHost Game { get; }

        public SceneObject Canvas { get; }

        public GeneralFX FX { get; }

        /// <summary>
        /// PlayerOf can return null, so a misspelt name in a test shows up as a null reference and
        /// not as a failed assertion.
        /// </summary>
        public SoundPlayer Player(string name) => FX.PlayerOf(name)!;

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// Back counts as a refusal where there is a no callback, as the only answer for "okay", and as
    /// a silent close for "dialog" and "four". In the row "four", "OK Button", "yes", the call has
    /// no no-callback, so the dialog shows a single OK button, and that button runs the yes
    /// callback. Only the low balance dialog leaves the gameplay flag alone.
    /// </summary>
    public static TheoryData<string, string, string?, bool> DialogTable => new()
    {
        // operation, button pressed, callback expected (null: none), panel flag cleared
        { "okay", "OK Button", "ok", true },
        { "okay", "Back", "ok", true },
        { "dialog", "OK Button", "ok", true },
        { "dialog", "Back", null, true },
        { "mp", "YES Button", "yes", true },
        { "mp", "NO Button", "no", true },
        { "mp", "Back", "no", true },
        { "four+no", "YES Button", "yes", true },
        { "four+no", "NO Button", "no", true },
        { "four+no", "Back", "no", true },
        { "four", "OK Button", "yes", true },
        { "four", "Back", null, true },
        { "lowbalance", "YES Button", "yes", false },
        { "lowbalance", "NO Button", "no", false },
        { "lowbalance", "Back", "no", false },
    };

    /// <summary>
    /// "dialog" and the two "four" keys reach different overloads of ShowDialog; "four" passes null
    /// as the no callback, which changes the buttons shown. The result is null when the dialog
    /// refuses to open, as with an empty message. An unknown key throws, so a misspelt row cannot
    /// pass unnoticed.
    /// </summary>
    private static SceneObject? Open(GeneralFX fx, string op, string message, List<string> calls) => op switch
    {
        "okay" => fx.ShowDialogOkay(message, () => calls.Add("ok")),
        "dialog" => fx.ShowDialog(message, () => calls.Add("ok")),
        "mp" => fx.ShowDialogMp(message, () => calls.Add("yes"), () => calls.Add("no")),
        "four+no" => fx.ShowDialog(message, false, () => calls.Add("yes"), () => calls.Add("no")),
        "four" => fx.ShowDialog(message, false, () => calls.Add("yes"), null),
        "lowbalance" => fx.ShowLowBalanceDialog(message, () => calls.Add("yes"), () => calls.Add("no")),
        _ => throw new ArgumentOutOfRangeException(nameof(op)),
    };

    [Theory]
    [MemberData(nameof(DialogTable))]
    public void Each_dialog_button_removes_the_dialog_and_runs_its_callback(string op, string button, string? expected, bool clearsFlag)
    {
        using var f = new Fx();
        // Set to true first, because otherwise a dialog that clears the flag could not be told
        // from one that leaves it.
        LocalPlayer.gameplayisOnGoing = true;
        var calls = new List<string>();
        var dialog = Open(f.FX, op, "Leave the table?", calls)!;
        Assert.Same(f.Canvas, dialog.Parent);
        Assert.Equal("Leave the table?", dialog.Find("Text")!.GetScript<UiText>()!.Text);
        // Checked before the click: the flag is cleared by opening the dialog, not by answering
        // it.
        Assert.Equal(!clearsFlag, LocalPlayer.gameplayisOnGoing);
        var target = dialog.Find(button)!;
        Assert.True(target.ActiveInHierarchy);

        target.GetScript<UiButton>()!.Click();

        // The variable still refers to the object; SceneObject's own == reports a destroyed object
        // as null. Assert.Null compares the reference and would fail here. No frame runs in
        // between, so the dialog has to count as gone as soon as the click returns.
        Assert.True(dialog == null);
        // Comparing the whole list also proves that the other callback did not run and that none
        // ran twice.
        Assert.Equal(expected is null ? [] : [expected], calls);
    }

    [Theory]
    [InlineData("okay", "OK Button", "YES Button", "NO Button")]
    [InlineData("dialog", "OK Button", "YES Button", "NO Button")]
    [InlineData("four", "OK Button", "YES Button", "NO Button")]
    [InlineData("mp", "YES Button", "OK Button", null)]
    [InlineData("four+no", "NO Button", "OK Button", null)]
    public void Each_dialog_shows_only_its_own_buttons(string op, string shown, string hidden, string? alsoHidden)
    {
        using var f = new Fx();
        var dialog = Open(f.FX, op, "Message", [])!;
        Assert.True(dialog.Find(shown)!.ActiveSelf);
        Assert.False(dialog.Find(hidden)!.ActiveSelf);
        // The "mp" and "four+no" dialogs use both YES and NO, so OK is the only button to be
        // hidden and the last argument is null.
        if (alsoHidden is not null)
        {
            Assert.False(dialog.Find(alsoHidden)!.ActiveSelf);
        }
    }

    /// <summary>
    /// "dialog" and "four" are left out because Back closes them without a callback, so the list
    /// would stay empty and Assert.Single would fail.
    /// </summary>
    [Theory]
    [InlineData("okay")]
    [InlineData("mp")]
    [InlineData("four+no")]
    [InlineData("lowbalance")]
    public void Back_and_a_click_in_one_frame_run_one_callback(string op)
    {
        using var f = new Fx();
        var calls = new List<string>();
        var dialog = Open(f.FX, op, "Message", calls)!;
        var back = dialog.Find("Back")!.GetScript<UiButton>()!;
        // Takes YES when it is showing and OK otherwise. For "okay" the YES button exists but is
        // inactive, so the pattern does not match and OK is used. Both buttons are fetched before
        // the first click, since that click destroys the dialog.
        var other = (dialog.Find("YES Button") is { ActiveSelf: true } yes ? yes : dialog.Find("OK Button")!).GetScript<UiButton>()!;
        // Three clicks with no frame between them. The first one answers the dialog; the other two
        // reach buttons of a dialog already answered and must add nothing to the list.
        back.Click();
        other.Click();
        back.Click();
        Assert.Single(calls);
    }

    [Theory]
    [InlineData("okay")]
    [InlineData("dialog")]
    [InlineData("mp")]
    [InlineData("four")]
    [InlineData("lowbalance")]
    public void An_empty_message_shows_nothing_and_never_calls_back(string op)
    {
        using var f = new Fx();
        LocalPlayer.gameplayisOnGoing = true;
        var calls = new List<string>();
        Assert.Null(Open(f.FX, op, "", calls));
        Assert.Equal(0, f.Canvas.ChildCount);
        Assert.True(LocalPlayer.gameplayisOnGoing);
        // Five seconds of game time give a delayed callback the chance to show itself before the
        // list is checked.
        f.Game.Host.RunFor(5);
        Assert.Empty(calls);
        Assert.Null(f.FX.ShowToast("", 2));
    }

    [Theory]
    [InlineData("buttonclick")]
    [InlineData("ButtonClick")]
    [InlineData("BUTTONCLICK")]
    public void A_clip_is_found_whatever_the_letter_case(string asked)
    {
        using var f = new Fx();
        f.FX.PlayClip(asked, false);
        Assert.True(f.Player("buttonclick").IsPlaying);
        // A player with a similar name exists. Only the letter case is ignored in the search, so
        // "buttonclick" must not start this one.
        Assert.False(f.Player("1. Button Click").IsPlaying);
    }

    [Fact]
    public void Sound_off_blocks_PlayClip_but_StopClip_still_stops_and_music_follows_only_its_own_setting()
    {
        using var f = new Fx();
        // Started while sound is still on, because after the switch PlayClip would refuse it and
        // there would be nothing left for StopClip to stop.
        f.FX.PlayClip("spinwheelslow", true);
        Assert.True(f.Player("spinwheelslow").IsPlaying);
        LocalPlayer.isSoundEnabled = false;
        f.FX.PlayClip("popup", false);
        Assert.False(f.Player("popup").IsPlaying);
        f.FX.StopClip("SpinWheelSlow");
        Assert.False(f.Player("spinwheelslow").IsPlaying);

        // Sound off does not silence music; music off does not silence sounds.
        f.FX.Playmusic("bgmusic");
        Assert.True(f.Player("bgmusic").IsPlaying);
        Assert.True(f.Player("bgmusic").Loop);
        // The music is stopped before its setting goes off; otherwise the check after the next
        // Playmusic would see the old playback and not the refusal.
        f.FX.StopClip("bgmusic");
        LocalPlayer.isSoundEnabled = true;
        LocalPlayer.isMusicEnabled = false;
        f.FX.Playmusic("bgmusic");
        Assert.False(f.Player("bgmusic").IsPlaying);
        f.FX.PlayClip("popup", false);
        Assert.True(f.Player("popup").IsPlaying);
    }

    [Fact]
    public void An_unknown_clip_plays_nothing()
    {
        using var f = new Fx();
        f.FX.PlayClip("no such clip", false);
        // Counts the players of the whole world, so a wrong clip started in place of the unknown
        // one would be caught too.
        Assert.Equal(0, AudioSystem.Of(f.Game.World).PlayingCount);
    }

    [Fact]
    public void Every_clip_name_the_game_asks_for_has_one_player()
    {
        using var f = new Fx();
        // The equal count rules out extra players and the loop rules out missing ones; together
        // they give one player for each name.
        Assert.Equal(GameSounds.Names.Count, f.FX.sourceList.Count);
        foreach (var name in GameSounds.Names)
        {
            Assert.NotNull(f.FX.PlayerOf(name));
            Assert.True(f.FX.PlayerOf(name)!.Clip!.Length > 0);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task The_sounds_are_made_ahead_on_a_worker_only_when_a_device_can_play_them(bool device)
    {
        using var f = new Fx(runFirstFrame: false);
        // The script decides in its first frame whether to make the sounds ahead, so the device
        // has to be set before that frame runs.
        AudioSystem.Of(f.Game.Host.World).DeviceAvailable = device;
        f.Game.Host.RunFrames(1);

        if (device)
        {
            // The work runs on another thread, which game time does not drive, so this waits in
            // real time. After thirty seconds WaitAsync throws and the test fails instead of
            // hanging.
            await f.FX.SoundsMadeAhead!.WaitAsync(TimeSpan.FromSeconds(30));
            Assert.True(f.FX.audioClips.TrueForAll(c => c.IsRendered));
        }
        else
        {
            Assert.Null(f.FX.SoundsMadeAhead);
            Assert.DoesNotContain(f.FX.audioClips, c => c.IsRendered);
        }
    }

    [Fact]
    public void PlayClip_before_the_first_frame_plays_nothing_and_does_not_fail()
    {
        using var f = new Fx(runFirstFrame: false);
        // The sound players do not exist yet, so each of these four calls has to return quietly. A
        // toast needs no player to appear and is still made.
        f.FX.PlayClip("popup", false);
        f.FX.Playmusic("bgmusic");
        f.FX.StopClip("popup");
        f.FX.SetLoop("popup", true);
        Assert.NotNull(f.FX.ShowToast("Hello", 2));
        Assert.Equal(0, AudioSystem.Of(f.Game.World).PlayingCount);
    }

    [Fact]
    public void An_instance_left_pointing_at_a_destroyed_factory_counts_as_unset()
    {
        using var f = new Fx();
        Assert.Same(f.FX, GeneralFX.instance);
        // A second factory does not take over while the first one lives; it stays unshared and the
        // static keeps the first.
        var second = new SceneObject("second").AddScript(CoreSceneBuilder.MakeGeneralFX());
        Assert.Same(f.FX, GeneralFX.instance);
        Assert.False(second.IsShared);

        f.FX.DestoryThiObject();
        // The static may still hold the destroyed script, so == is used, which counts it as null.
        // The factory has to test it the same way, or the third one would never become the shared
        // instance.
        Assert.True(GeneralFX.instance == null);
        var third = new SceneObject("third").AddScript(CoreSceneBuilder.MakeGeneralFX());
        Assert.Same(third, GeneralFX.instance);
    }

    [Fact]
    public void A_toast_lives_its_duration_of_game_time_and_stands_still_while_paused()
    {
        using var f = new Fx();
        var toast = f.FX.ShowToast("Not enough chips", 2)!;
        Assert.Same(f.Canvas, toast.Parent);
        Assert.Equal("Not enough chips", toast.GetChild(0).GetScript<UiText>()!.Text);
        Assert.True(f.Player("popup-sound").IsPlaying);
        // Game time adds up to 1 + 0.9 = 1.9 seconds, just under the toast's 2; the ten real
        // seconds pass during the pause and must not count. The last 0.2 brings it to 2.1, and the
        // toast is gone.
        f.Game.Host.RunFor(1);
        f.Game.Host.Pause();
        f.Game.Host.AdvanceRealTime(10);
        f.Game.Host.Resume();
        f.Game.Host.RunFor(0.9);
        Assert.True(toast != null);
        f.Game.Host.RunFor(0.2);
        Assert.True(toast == null);
    }

    [Fact]
    public void A_red_toast_has_pure_red_text()
    {
        using var f = new Fx();
        var toast = f.FX.ShowToastMP("Table closed", 2, true)!;
        Assert.Equal(new Engine.Graphics.Rgba(255, 0, 0), toast.GetChild(0).GetScript<UiText>()!.Color);
    }

    [Fact]
    public void Dialogs_go_under_the_first_active_canvas_and_the_newest_is_on_top()
    {
        using var f = new Fx();
        var hidden = UiCanvas.Create("Earlier", 1920, 1080).Owner;
        hidden.SetActive(false);
        var first = f.FX.ShowDialog("one", null)!;
        var second = f.FX.ShowDialog("two", null)!;
        Assert.Same(f.Canvas, second.Parent);
        // A later sibling is drawn over an earlier one, so the higher index puts the newer dialog
        // on top.
        Assert.True(second.SiblingIndex > first.SiblingIndex);
        f.Canvas.SetActive(false);
        // Both canvases are inactive now, so the script falls back to its own object as the
        // parent.
        Assert.Same(f.FX.Owner, f.FX.ActiveCanvasTransform());
    }

    [Theory]
    [InlineData("nointernet", 3.0)]
    [InlineData("nochips", 3.0)]
    [InlineData("unlock", 6.0)]
    [InlineData("reward", 4.5)]
    [InlineData("levelup", 4.0)]
    public void Timed_popups_remove_themselves_after_their_game_time(string which, double seconds)
    {
        using var f = new Fx();
        // "levelup" is handled by the default arm, so a new key without an arm of its own would
        // test the level-up popup instead.
        var popup = which switch
        {
            "nointernet" => f.FX.ShowNoInternetPopUp(),
            "nochips" => f.FX.ShowNoChipsPopUp(),
            "unlock" => f.FX.ShowLvlUnlockpop(f.Canvas),
            "reward" => f.FX.ShowRewarCompletePop(f.Canvas, "Task complete!"),
            _ => f.FX.ShowLvlUpPop(f.Canvas, "5K"),
        };
        Assert.NotNull(popup);
        // Looks 0.1 seconds before and after the limit: for 3.0 the popup must be there at 2.9 and
        // gone at 3.1.
        f.Game.Host.RunFor(seconds - 0.1);
        Assert.True(popup != null);
        f.Game.Host.RunFor(0.2);
        Assert.True(popup == null);
    }

    [Fact]
    public void Popups_write_their_texts_and_close_from_their_buttons()
    {
        using var f = new Fx();
        var up = f.FX.ShowLvlUpPop(f.Canvas, "25K")!;
        // The caller passes only the amount; the popup adds the dollar sign and the word, so "25K"
        // becomes "$25K CHIPS". The texts are found by child index, so the order in which the
        // popup adds its children matters here.
        Assert.Equal("$25K CHIPS", up.GetChild(1).GetScript<UiText>()!.Text);
        Assert.True(f.Player("leveluppop").IsPlaying);
        var reward = f.FX.ShowRewarCompletePop(f.Canvas, "Played 10 rounds")!;
        Assert.Equal("Played 10 rounds", reward.GetChild(0).GetScript<UiText>()!.Text);
        var none = f.FX.ShowNoInternetPopUp()!;
        none.Find("OK Button")!.GetScript<UiButton>()!.Click();
        Assert.True(none == null);
    }

    [Fact]
    public void The_yes_no_popup_has_two_buttons_with_a_no_callback_and_one_without()
    {
        using var f = new Fx();
        var calls = new List<string>();
        var two = f.FX.ShowFacebookDialog("Link your account?", () => calls.Add("yes"), () => calls.Add("no"))!;
        f.Game.Host.RunFrames(1);
        // Children 1 and 2 are the yes and no buttons, and child 3 is the single button used when
        // there is no no-callback.
        Assert.True(two.GetChild(1).ActiveSelf && two.GetChild(2).ActiveSelf && !two.GetChild(3).ActiveSelf);
        two.GetChild(2).GetScript<UiButton>()!.Click();
        Assert.Equal(["no"], calls);
        Assert.True(two == null);

        var one = f.FX.ShowFacebookDialog("Signed in.", () => calls.Add("ok"), null)!;
        Assert.Equal("Signed in.", one.FindDeep("Text")!.GetScript<UiText>()!.Text);
        Assert.True(!one.GetChild(1).ActiveSelf && !one.GetChild(2).ActiveSelf && one.GetChild(3).ActiveSelf);
        Assert.Equal(one.GetChild(1).GetScript<UiRect>()!.AnchoredPosition.Y, one.GetChild(3).GetScript<UiRect>()!.AnchoredPosition.Y);
        one.GetChild(3).GetScript<UiButton>()!.Click();
        // The list is shared with the first popup, so its "no" is still in front. The single
        // button runs the first callback, the one that would be yes in the two-button form.
        Assert.Equal(["no", "ok"], calls);
    }

    /// <summary>
    /// With five points the index is taken modulo 5: 7 gives 2 and 5 gives 0, while 0 and 4 stay as
    /// they are.
    /// </summary>
    [Theory]
    [InlineData(7, 2)]
    [InlineData(0, 0)]
    [InlineData(4, 4)]
    [InlineData(5, 0)]
    public void Positions_wrap_around_their_list(int index, int expected)
    {
        using var f = new Fx();
        // Each point carries its own index as X, so a wrong pick shows in the failure message.
        var points = Enumerable.Range(0, 5).Select(i => new Vector3(i, 0, 0)).ToList();
        f.FX.TablePos = points;
        f.FX.Ball_StartPos_american = points;
        f.FX.Ball_EndPos_american = points;
        Assert.Equal(points[expected], f.FX.getTablePos(index));
        Assert.Equal(points[expected], f.FX.getBallStartePos(index));
        Assert.Equal(points[expected], f.FX.getBallEndPos(index));
    }
}
