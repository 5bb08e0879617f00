using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Routines;
using Engine.Ui;

/// <summary>
/// The card of a house ad, on a canvas of its own above every other: a dimmed backdrop that takes every click, a
/// felt panel with a wheel, the offer and a countdown, a button that takes the player to the tables (the ad's
/// click) and a close cross. The countdown runs on game time; when it reaches 0 the card closes as watched to its
/// end; the cross closes it early. The callback runs once, with true when the countdown ran out.
/// </summary>
public sealed class HouseAdCard : SceneScript
{
    /// <summary>The card's canvas tag (not the UI root that dialogs and toasts look for).</summary>
    public const string CanvasTag = "HouseAd";

    private Action<bool>? _done;
    private Action? _clicked;
    private UiText? _countdown;

    /// <summary>The kind of ad on the card.</summary>
    public AdKind Kind { get; private set; }

    /// <summary>Seconds of game time left.</summary>
    public double SecondsLeft { get; private set; }

    /// <summary>Builds and shows the card.</summary>
    public static HouseAdCard Build(AdKind kind, double seconds, Action<bool> done, Action clicked)
    {
        var root = new SceneObject("HouseAdCanvas") { Tag = CanvasTag };
        var canvas = root.AddScript<UiCanvas>();
        canvas.ReferenceWidth = 1920;
        canvas.ReferenceHeight = 1080;
        canvas.SortOrder = 1000;
        var card = root.AddScript(new HouseAdCard { Kind = kind, SecondsLeft = seconds, _done = done, _clicked = clicked });
        card.BuildParts();
        return card;
    }

    /// <summary>Closes the card early (no reward).</summary>
    public void Close() => Finish(false);

    /// <summary>Removes the card without a report (the ad was forgotten).</summary>
    public void Dismiss()
    {
        _done = null;
        Owner.Destroy();
    }

    /// <summary>The "play now" button: the ad's click; the card stays until its time is up.</summary>
    public void Click() => _clicked?.Invoke();

    /// <inheritdoc />
    protected override void OnFirstFrame() => StartRoutine(Countdown());

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        // Gone with its scene: reported as closed early.
        var done = _done;
        _done = null;
        done?.Invoke(false);
    }

    private IEnumerator<Wait?> Countdown()
    {
        while (SecondsLeft > 0)
        {
            ShowCountdown();
            yield return null;
            SecondsLeft = Math.Max(0, SecondsLeft - World.Time.DeltaTime);
        }
        Finish(true);
    }

    private void Finish(bool ranToEnd)
    {
        var done = _done;
        _done = null;
        Owner.Destroy();
        done?.Invoke(ranToEnd);
    }

    private void ShowCountdown()
    {
        if (_countdown is null)
        {
            return;
        }
        var left = ((int)Math.Ceiling(SecondsLeft)).ToString(CultureInfo.InvariantCulture);
        _countdown.Text = Kind == AdKind.Rewarded ? "Your free chips in " + left + " s" : "Closes in " + left + " s";
    }

    private void BuildParts()
    {
        var o = Owner;
        UiBuild.Stretched("Backdrop", o, UiLook.Solid(new Rgba(0, 0, 0, 190)));
        var panel = UiBuild.Image("Panel", o, Vector2.Zero, new Vector2(1200, 700), UiBuild.PanelLook(UiBuild.Felt)).Owner;
        UiBuild.Label("Badge", panel, new Vector2(-470, -300), new Vector2(200, 44), "HOUSE AD", 26, UiBuild.Gold);
        var wheelObject = new SceneObject("Wheel", panel);
        wheelObject.AddScript<UiRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(-330, 10), new Vector2(380, 380));
        wheelObject.AddScript<HomeWheelEmblem>().Pockets = Kind == AdKind.Rewarded ? 37 : 38;
        var rewarded = Kind == AdKind.Rewarded;
        UiBuild.Label("Title", panel, new Vector2(190, -200), new Vector2(680, 90),
            rewarded ? "FREE CHIPS!" : "THE AMERICAN WHEEL AWAITS", rewarded ? 72 : 48, UiBuild.Gold);
        UiBuild.Label("Offer", panel, new Vector2(190, -60), new Vector2(660, 170),
            rewarded
                ? "Stay with the house show to its end and $" + KestraExtensions.ToKMB(CoreAdmob.GetVideoRewardValue()) + " chips are yours."
                : "Twelve solo tables, European and American, from friendly stakes to high rollers. Your seat is waiting.",
            34, UiBuild.Cream);
        _countdown = UiBuild.Label("Countdown", panel, new Vector2(190, 70), new Vector2(660, 60), "", 36, UiBuild.Cream);
        UiBuild.Button("PlayButton", panel, new Vector2(190, 200), new Vector2(420, 96), rewarded ? "KEEP WATCHING" : "PLAY NOW", UiBuild.Red)
            .AddClickHandler(Click);
        UiBuild.Button("CloseButton", panel, new Vector2(570, -320), new Vector2(80, 80), "✕", UiBuild.DeepFelt)
            .AddClickHandler(Close);
        ShowCountdown();
    }
}
