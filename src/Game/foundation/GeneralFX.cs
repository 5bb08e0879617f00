using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Graphics;
using Engine.Ui;

/// <summary>
/// The shared sound player and the factory of dialogs, toasts and popups, reached through <see cref="instance"/>.
/// <para>
/// Sounds: a clip is found by its name compared in lower case, the first match in <see cref="audioClips"/>
/// wins, and its player is the entry of <see cref="sourceList"/> at the same position (one player per clip, made
/// on the first frame; until then nothing plays and nothing fails). <see cref="PlayClip"/> is gated by the
/// profile's sound setting, <see cref="Playmusic"/> by the music setting; <see cref="StopClip"/> always stops.
/// </para>
/// <para>
/// Dialogs, toasts and popups are made from the templates under the active UI root (the first active object
/// tagged "Canvas"). An empty message shows nothing. A dialog's button removes the dialog first and then runs its
/// callback; only the first press of a dialog counts, so Back and a click in the same frame run one callback.
/// Display times (toasts, timed popups) run on game time: they stand still while the game is paused.
/// </para>
/// <para>
/// The dialogs and the popups with a close are kept in the order they opened: <see cref="CloseTopPopup"/> closes the
/// last one still up as its close cross does (Back on a screen), and a popup of a fixed kind (no internet, no chips,
/// feedback, exit, rating, more games) that is already up is not made a second time.
/// </para>
/// </summary>
public class GeneralFX : SceneScript
{
    /// <summary>The shared instance; a second copy stays inert.</summary>
    public static GeneralFX? instance;

    /// <summary>A picture no dialog uses yet.</summary>
    public Picture? EmptyDialogSprite;

    /// <summary>The feedback popup.</summary>
    public Func<SceneObject, SceneObject>? popDialog;

    /// <summary>The exit popup.</summary>
    public Func<SceneObject, SceneObject>? exitDialog;

    /// <summary>The message dialog ("Text", "YES Button", "NO Button", "OK Button", "Back").</summary>
    public Func<SceneObject, SceneObject>? MppopDialog;

    /// <summary>The tables' low-balance dialog ("Text", "YES Button", "NO Button", "Back").</summary>
    public Func<SceneObject, SceneObject>? LowBalancePopDialog;

    /// <summary>The toast; its first child shows the text.</summary>
    public Func<SceneObject, SceneObject>? popToast;

    /// <summary>The no-internet popup ("Back", "OK Button").</summary>
    public Func<SceneObject, SceneObject>? Nointernetpop;

    /// <summary>The table-unlocked popup.</summary>
    public Func<SceneObject, SceneObject>? lvlUnlockpop;

    /// <summary>The level-up popup; its second child shows the bonus.</summary>
    public Func<SceneObject, SceneObject>? lvlupPop;

    /// <summary>The rating popup.</summary>
    public Func<SceneObject, SceneObject>? RatingPop;

    /// <summary>The no-chips popup ("Back", "OK Button").</summary>
    public Func<SceneObject, SceneObject>? NoChipsPop;

    /// <summary>The yes/no popup with its <see cref="ExitDialog"/>.</summary>
    public Func<SceneObject, SceneObject>? FacebookPop;

    /// <summary>The reward-complete popup; its first child shows the text.</summary>
    public Func<SceneObject, SceneObject>? RewardPop;

    /// <summary>The more-games popup.</summary>
    public Func<SceneObject, SceneObject>? MoreGamespop;

    private readonly List<(SceneObject Popup, Delegate? Template)> _popups = [];

    /// <summary>Where a table scene places its table model.</summary>
    public List<Vector3> TablePos = [];

    /// <summary>End points of the ball's run on American wheels.</summary>
    public List<Vector3> Ball_EndPos_american = [];

    /// <summary>Start points of the ball's run on American wheels.</summary>
    public List<Vector3> Ball_StartPos_american = [];

    /// <summary>Every sound of the game, each known by its name.</summary>
    public List<AudioClip> audioClips = [];

    /// <summary>One player per clip, same index, made on the first frame.</summary>
    public List<SoundPlayer> sourceList = [];

    static GeneralFX() => GameStatics.RegisterReset(static () =>
    {
        instance = null;
        SoundsHeld = false;
    });

    /// <summary>
    /// Sounds held back for a while (a table's dialog is up), in memory only: the "_sounds" setting is never touched,
    /// so quitting with it held leaves the setting as it was. Whoever holds them releases them.
    /// </summary>
    public static bool SoundsHeld { get; set; }

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        foreach (var clip in audioClips)
        {
            var player = Owner.AddScript<SoundPlayer>();
            player.Clip = clip;
            sourceList.Add(player);
        }
        // The synthesised sounds are made off the main thread, and only when something can play them.
        if (AudioSystem.Of(World).DeviceAvailable)
        {
            SoundsMadeAhead = AudioClip.RenderInBackground(audioClips);
        }
    }

    /// <summary>The worker making the sounds ahead; none without a device.</summary>
    internal Task? SoundsMadeAhead { get; private set; }

    // ---- Sounds --------------------------------------------------------------------------------------

    /// <summary>Starts the clip from the beginning, looped or not; nothing with the sound off or no such clip.</summary>
    public void PlayClip(string clipName, bool loop)
    {
        if (audioClips.Count == 0 || !LocalPlayer.isSoundEnabled || SoundsHeld || PlayerOf(clipName) is not { } player)
        {
            return;
        }
        player.Loop = loop;
        player.Play();
    }

    /// <summary>Plays the clip looped as music; nothing with the music off or no such clip.</summary>
    public void Playmusic(string clipName)
    {
        if (audioClips.Count == 0 || !LocalPlayer.isMusicEnabled || PlayerOf(clipName) is not { } player)
        {
            return;
        }
        player.Loop = true;
        player.Play();
    }

    /// <summary>Stops the clip, whatever the settings.</summary>
    public void StopClip(string clipName) => PlayerOf(clipName)?.Stop();

    /// <summary>Sets the clip's looping without starting it.</summary>
    public void SetLoop(string clipName, bool loop)
    {
        if (PlayerOf(clipName) is { } player)
        {
            player.Loop = loop;
        }
    }

    /// <summary>The player of the first clip whose lower-cased name equals the lower-cased <paramref name="clipName"/>.</summary>
    public SoundPlayer? PlayerOf(string? clipName)
    {
        if (clipName is null)
        {
            return null;
        }
        var wanted = clipName.ToLowerInvariant();
        for (var i = 0; i < audioClips.Count; i++)
        {
            if (audioClips[i].Name.ToLowerInvariant() == wanted)
            {
                return i < sourceList.Count && sourceList[i] != null ? sourceList[i] : null;
            }
        }
        return null;
    }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        if (instance == null)
        {
            instance = this;
        }
    }

    /// <summary>True when this copy is the shared one (a second copy stays inert).</summary>
    public bool IsShared => ReferenceEquals(instance, this) && IsAlive;

    /// <summary>Removes the object at once (the account deletion does it before the game restarts).</summary>
    public void DestoryThiObject() => Owner.Destroy();

    /// <summary>The active UI root: the first active object tagged "Canvas", or this object when there is none.</summary>
    public SceneObject ActiveCanvasTransform() => ActiveCanvasTransform(World, Owner);

    /// <summary>The first active object tagged "Canvas" in <paramref name="world"/>, or <paramref name="fallback"/>.</summary>
    public static SceneObject ActiveCanvasTransform(World world, SceneObject fallback)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.FindWithTag(UiCanvas.RootTag) ?? fallback;
    }

    private SceneObject FirstUiRootByKind()
    {
        foreach (var c in World.FindAll<UiCanvas>(includeInactive: false))
        {
            if (c.IsRootCanvas)
            {
                return c.Owner;
            }
        }
        return ActiveCanvasTransform();
    }

    // ---- Toasts --------------------------------------------------------------------------------------

    /// <summary>Shows <paramref name="message"/> in a toast for <paramref name="duration"/> seconds of game time.</summary>
    public SceneObject? ShowToast(string message, float duration) => Toast(message, duration, red: false);

    /// <summary>As <see cref="ShowToast"/>; with <paramref name="useRedColor"/> the text is pure red.</summary>
    public SceneObject? ShowToastMP(string message, float duration, bool useRedColor) => Toast(message, duration, useRedColor);

    private SceneObject? Toast(string message, float duration, bool red)
    {
        if (string.IsNullOrEmpty(message) || popToast is null)
        {
            return null;
        }
        var toast = Make(popToast, ActiveCanvasTransform());
        PlayClip("popup-sound", false);
        toast.Transform.LocalPosition = Vector3.Zero;
        toast.Transform.LocalScale = Vector3.One;
        if (toast.ChildCount > 0 && UiBuild.TextOf(toast.GetChild(0)) is { } text)
        {
            text.Text = message;
            if (red)
            {
                text.Color = new Rgba(255, 0, 0);
            }
        }
        toast.Destroy(duration);
        return toast;
    }

    // ---- Message dialogs -----------------------------------------------------------------------------

    /// <summary>A message with "OK Button"; OK and Back both run <paramref name="onOkClicked"/>.</summary>
    public SceneObject? ShowDialogOkay(string message, Action? onOkClicked) =>
        MessageDialog(MppopDialog, message, clearsGameplay: true, ok: onOkClicked, back: onOkClicked, okShown: true);

    /// <summary>A message with "OK Button" running <paramref name="onOkClicked"/>; Back only closes.</summary>
    public SceneObject? ShowDialog(string message, Action? onOkClicked) =>
        MessageDialog(MppopDialog, message, clearsGameplay: true, ok: onOkClicked, back: null, okShown: true);

    /// <summary>A yes/no question; Back runs <paramref name="onNoClicked"/>.</summary>
    public SceneObject? ShowDialogMp(string message, Action? onYesClicked, Action? onNoClicked) =>
        MessageDialog(MppopDialog, message, clearsGameplay: true, yes: onYesClicked, no: onNoClicked, back: onNoClicked);

    /// <summary>
    /// A yes/no question when <paramref name="onNoClicked"/> is given (Back runs it), otherwise a message whose
    /// OK runs <paramref name="onYesClicked"/> and whose Back only closes. <paramref name="useEmptyDialog"/>
    /// changes nothing yet.
    /// </summary>
    public SceneObject? ShowDialog(string message, bool useEmptyDialog, Action? onYesClicked, Action? onNoClicked)
    {
        _ = useEmptyDialog;
        return onNoClicked is not null
            ? MessageDialog(MppopDialog, message, clearsGameplay: true, yes: onYesClicked, no: onNoClicked, back: onNoClicked)
            : MessageDialog(MppopDialog, message, clearsGameplay: true, ok: onYesClicked, back: null, okShown: true);
    }

    /// <summary>The tables' low-balance question; Back runs <paramref name="onNoClicked"/>; the panel flag is left alone.</summary>
    public SceneObject? ShowLowBalanceDialog(string message, Action? onYesClicked, Action? onNoClicked) =>
        MessageDialog(LowBalancePopDialog, message, clearsGameplay: false, yes: onYesClicked, no: onNoClicked, back: onNoClicked);

    private SceneObject? MessageDialog(
        Func<SceneObject, SceneObject>? template, string message, bool clearsGameplay,
        Action? ok = null, Action? yes = null, Action? no = null, Action? back = null, bool okShown = false)
    {
        if (string.IsNullOrEmpty(message) || template is null)
        {
            return null;
        }
        var dialog = Make(template, ActiveCanvasTransform());
        dialog.Transform.LocalPosition = Vector3.Zero;
        if (UiBuild.TextOf(dialog.Find("Text")) is { } text)
        {
            text.Text = message;
        }
        PlayClip("popup", false);
        var yesNo = !okShown;
        var once = new DialogAnswer(dialog);
        Bind(dialog, "OK Button", okShown, once, ok);
        Bind(dialog, "YES Button", yesNo, once, yes);
        Bind(dialog, "NO Button", yesNo, once, no);
        Bind(dialog, "Back", true, once, back);
        Track(dialog, null);
        if (clearsGameplay)
        {
            LocalPlayer.gameplayisOnGoing = false;
        }
        return dialog;
    }

    private static void Bind(SceneObject dialog, string child, bool shown, DialogAnswer once, Action? callback)
    {
        var o = dialog.Find(child);
        if (o is null)
        {
            return;
        }
        o.SetActive(shown);
        if (shown && UiBuild.ButtonOf(o) is { } button)
        {
            button.RemoveAllClickHandlers();
            button.AddClickHandler(() => once.Answer(callback));
        }
    }

    // ---- Popups --------------------------------------------------------------------------------------

    /// <summary>The no-internet popup under the first UI root of the scene; it goes after 3 seconds in any case.</summary>
    public SceneObject? ShowNoInternetPopUp() => ClosablePopup(Nointernetpop, FirstUiRootByKind(), lifetime: 3);

    /// <summary>The no-chips popup under the active UI root.</summary>
    public SceneObject? ShowNoChipsPopUp() => ClosablePopup(NoChipsPop, ActiveCanvasTransform(), lifetime: 3);

    private SceneObject? ClosablePopup(Func<SceneObject, SceneObject>? template, SceneObject parent, float lifetime)
    {
        if (template is null)
        {
            return null;
        }
        if (OpenPopupOf(template) is { } shown)
        {
            return shown;
        }
        var popup = Make(template, parent);
        popup.Transform.LocalPosition = Vector3.Zero;
        Track(popup, template);
        var once = new DialogAnswer(popup);
        Bind(popup, "Back", true, once, null);
        Bind(popup, "OK Button", true, once, null);
        PlayClip("popup", false);
        popup.Destroy(lifetime);
        return popup;
    }

    /// <summary>The table-unlocked popup under <paramref name="parentobject"/>, for 6 seconds.</summary>
    public SceneObject? ShowLvlUnlockpop(SceneObject parentobject) => TimedPopup(lvlUnlockpop, parentobject, "popup", 6f);

    /// <summary>The reward-complete popup under <paramref name="parentobject"/> with <paramref name="RewarMsg"/>, for 4.5 seconds.</summary>
    public SceneObject? ShowRewarCompletePop(SceneObject parentobject, string RewarMsg)
    {
        var popup = TimedPopup(RewardPop, parentobject, "rewards_popup_sound", 4.5f);
        if (popup is not null && popup.ChildCount > 0 && UiBuild.TextOf(popup.GetChild(0)) is { } text)
        {
            text.Text = RewarMsg ?? "";
        }
        return popup;
    }

    /// <summary>The level-up popup under <paramref name="parentobject"/> showing "$" + bonus + " CHIPS", for 4 seconds.</summary>
    public SceneObject? ShowLvlUpPop(SceneObject parentobject, string bonusValue)
    {
        var popup = TimedPopup(lvlupPop, parentobject, "leveluppop", 4f);
        if (popup is not null && popup.ChildCount > 1 && UiBuild.TextOf(popup.GetChild(1)) is { } text)
        {
            text.Text = "$" + bonusValue + " CHIPS";
        }
        return popup;
    }

    private SceneObject? TimedPopup(Func<SceneObject, SceneObject>? template, SceneObject parent, string clip, float lifetime)
    {
        if (template is null || parent == null)
        {
            return null;
        }
        var popup = Make(template, parent);
        PlayClip(clip, false);
        popup.Destroy(lifetime);
        return popup;
    }

    /// <summary>The yes/no popup: two buttons when <paramref name="onNoClicked"/> is given, one otherwise.</summary>
    public SceneObject? ShowFacebookDialog(string message, Action? onYesClicked, Action? onNoClicked)
    {
        if (FacebookPop is null)
        {
            return null;
        }
        var popup = Make(FacebookPop, ActiveCanvasTransform());
        Track(popup, null);
        PlayClip("popup", false);
        if (popup.GetScript<ExitDialog>() is { } exit)
        {
            if (onNoClicked is not null)
            {
                exit.SetCallbacks(onYesClicked, onNoClicked);
            }
            else
            {
                exit.SetCallbacks(onYesClicked);
            }
        }
        if (UiBuild.TextOf(popup.FindDeep("Text")) is { } text)
        {
            text.Text = message ?? "";
        }
        return popup;
    }

    /// <summary>The rating popup under <paramref name="parentobject"/>.</summary>
    public SceneObject? ShowRatingPopUp(SceneObject parentobject) => Plain(RatingPop, parentobject);

    /// <summary>The more-games popup (it places itself).</summary>
    public SceneObject? showMoreGamespop() => Plain(MoreGamespop, FirstUiRootByKind());

    /// <summary>The feedback popup under the active UI root.</summary>
    public SceneObject? ShowFeedbackPopup() => Plain(popDialog, ActiveCanvasTransform(), atCentre: true);

    /// <summary>The exit popup under the active UI root.</summary>
    public SceneObject? ShowExitPopup() => Plain(exitDialog, ActiveCanvasTransform(), atCentre: true);

    private SceneObject? Plain(Func<SceneObject, SceneObject>? template, SceneObject parent, bool atCentre = false)
    {
        if (template is null || parent == null)
        {
            return null;
        }
        if (OpenPopupOf(template) is { } shown)
        {
            return shown;
        }
        var popup = Make(template, parent);
        Track(popup, template);
        if (atCentre)
        {
            popup.Transform.LocalPosition = Vector3.Zero;
        }
        // Popups with a component of their own bind their buttons themselves.
        if (popup.GetScript<IPopupComponent>() is null)
        {
            var once = new DialogAnswer(popup);
            Bind(popup, "Back", true, once, null);
            Bind(popup, "OK Button", true, once, null);
        }
        PlayClip("popup", false);
        return popup;
    }

    /// <summary>The popup made from <paramref name="template"/> that is still up, or none.</summary>
    public SceneObject? OpenPopupOf(Delegate template)
    {
        PrunePopups();
        foreach (var (popup, made) in _popups)
        {
            if (ReferenceEquals(made, template))
            {
                return popup;
            }
        }
        return null;
    }

    /// <summary>
    /// Closes the last dialog or popup still up as its close cross ("Back") does, running what that runs; answers
    /// false when none is up.
    /// </summary>
    public bool CloseTopPopup()
    {
        PrunePopups();
        if (_popups.Count == 0)
        {
            return false;
        }
        var popup = _popups[^1].Popup;
        if (popup.GetScript<IPopupComponent>() is { } own && own.CloseAsBack())
        {
            // The popup's own component answered Back.
        }
        else if (UiBuild.ButtonOf(popup.Find("Back")) is { } back && back.Owner.ActiveInHierarchy)
        {
            back.Click();
        }
        else
        {
            popup.Destroy();
        }
        // A close that keeps its popup (a quit under way) still counts as Back's answer.
        return true;
    }

    private void Track(SceneObject popup, Delegate? template) => _popups.Add((popup, template));

    private void PrunePopups()
    {
        for (var i = _popups.Count - 1; i >= 0; i--)
        {
            if (_popups[i].Popup == null || !_popups[i].Popup.ActiveInHierarchy)
            {
                _popups.RemoveAt(i);
            }
        }
    }

    // ---- Positions -----------------------------------------------------------------------------------

    /// <summary>The table position at <paramref name="index"/> modulo the list's length.</summary>
    public Vector3 getTablePos(int index) => At(TablePos, index);

    /// <summary>The American ball start at <paramref name="index"/> modulo the list's length.</summary>
    public Vector3 getBallStartePos(int index) => At(Ball_StartPos_american, index);

    /// <summary>The American ball end at <paramref name="index"/> modulo the list's length.</summary>
    public Vector3 getBallEndPos(int index) => At(Ball_EndPos_american, index);

    private static Vector3 At(List<Vector3> list, int index)
    {
        if (list.Count == 0)
        {
            return Vector3.Zero;
        }
        var i = index % list.Count;
        return list[i < 0 ? i + list.Count : i];
    }

    private static SceneObject Make(Func<SceneObject, SceneObject> template, SceneObject parent)
    {
        var o = template(parent);
        o.SetSiblingIndex(int.MaxValue);
        return o;
    }

    /// <summary>One answer per dialog: the first press removes the dialog and runs its callback; later presses do nothing.</summary>
    private sealed class DialogAnswer(SceneObject dialog)
    {
        private bool _answered;

        public void Answer(Action? callback)
        {
            if (_answered || dialog == null)
            {
                return;
            }
            _answered = true;
            dialog.Destroy();
            callback?.Invoke();
        }
    }
}
