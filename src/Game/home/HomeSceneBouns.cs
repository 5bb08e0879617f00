using System.Globalization;
using Engine.Core;
using Engine.Routines;
using Engine.Ui;

/// <summary>
/// The bonus slot, open every 2 hours: a reel of 100 prize labels behind a window with the pay line on the third
/// label, and a lever. A roll pulls the lever, spins the reel, settles on a prize of the player's level (a value of
/// <see cref="PrizeTable.Bonus"/> times 200), credits it, saves the profile with the roll's time in the same
/// frame, says so and closes the panel 3 seconds later. Closing the panel during a roll ends it with nothing paid.
/// </summary>
public sealed class HomeSceneBouns : HomeScenePanel
{
    /// <summary>Labels on the reel besides the template.</summary>
    public const int ReelLabels = 100;

    /// <summary>The reel's speed, reference units per second.</summary>
    public const float ScrollSpeed = 1400;

    /// <summary>How far the reel runs before it settles.</summary>
    public const float ScrollDistance = 4100;

    /// <summary>The height of a label on the reel.</summary>
    public const float LabelHeight = 110;

    /// <summary>The prize of a roll is a table value times this.</summary>
    public const long Multiplier = 200;

    /// <summary>The reel's content: child 0 is the label template, the others the prize labels.</summary>
    public SceneObject? contentPage;

    /// <summary>The reel's window (it scrolls the content).</summary>
    public UiScrollList? Reel;

    /// <summary>The lever's knob.</summary>
    public SceneObject? SlotImage;

    /// <summary>The lever's looks, shown in order; entry 0 is the resting one.</summary>
    public string[] frames = [];

    /// <summary>The balance shown on the panel.</summary>
    public SceneObject? BalanceText;

    /// <summary>The last prize.</summary>
    public long valuetoupdate;

    /// <summary>A roll may start (from the opening until a roll starts).</summary>
    public bool canRoll;

    /// <summary>Where the knob rests, and how far it travels per lever frame.</summary>
    public float KnobRestY, KnobStep = 36;

    /// <summary>The roll under way, if any.</summary>
    public Routine? Roll { get; private set; }

    /// <summary>The reel's offset (how far it has run).</summary>
    public float Travel => Reel?.Offset.Y ?? 0;

    private IGameEffects Fx => GameEffects.Of(World);

    /// <inheritdoc />
    public override void Display()
    {
        base.Display();
        canRoll = true;
        ShowLeverFrame(0);
        var level = PrizeTable.StoredLevel(World.Preferences);
        HomeUi.SetText(BalanceText, "$" + KestraExtensions.ToBT(LocalPlayer.balance));
        if (contentPage is null || contentPage.ChildCount == 0)
        {
            return;
        }
        for (var i = contentPage.ChildCount - 1; i > 0; i--)
        {
            contentPage.GetChild(i).Destroy();
        }
        var template = contentPage.GetChild(0);
        HomeUi.SetText(template, PrizeText(level));
        for (var i = 1; i <= ReelLabels; i++)
        {
            var label = HomeSceneBuilder.Label(contentPage, "Prize" + i.ToString(CultureInfo.InvariantCulture), 0, i * LabelHeight, HomeUi.RectOf(template).W, LabelHeight, PrizeText(level), HomeUi.FontOf(template));
            HomeUi.SetColor(label, HomeUi.ColorOf(template).R, HomeUi.ColorOf(template).G, HomeUi.ColorOf(template).B, 1);
        }
        HomeUi.Place(contentPage, 0, 0, HomeUi.RectOf(template).W, (ReelLabels + 1) * LabelHeight);
        SetTravel(0);
    }

    /// <summary>The panel's buttons: "bouns" rolls (once per opening), "back" closes.</summary>
    public void OnUIButtonClick(string btnName)
    {
        Fx.PlayClip("buttonclick", false);
        if (btnName == "bouns" && canRoll)
        {
            Roll = StartRoutine(Rolling());
        }
        else if (btnName == "back")
        {
            Hide();
        }
    }

    /// <inheritdoc />
    public override void Hide()
    {
        StopRoutine(Roll);
        Fx.StopClip("bonus");
        base.Hide();
    }

    /// <summary>The prize labels on the reel, template first.</summary>
    public IEnumerable<string> LabelTexts()
    {
        if (contentPage is null)
        {
            yield break;
        }
        for (var i = 0; i < contentPage.ChildCount; i++)
        {
            if (contentPage.GetChild(i) is { IsAlive: true } label)
            {
                yield return HomeUi.TextOf(label);
            }
        }
    }

    private IEnumerator<Wait?> Rolling()
    {
        canRoll = false;
        var level = PrizeTable.StoredLevel(World.Preferences);
        for (var i = 0; i < frames.Length; i++)
        {
            ShowLeverFrame(i);
            yield return Wait.GameSeconds(0.1);
        }
        ShowLeverFrame(0);
        Fx.PlayClip("bonus", false);
        while (Travel < ScrollDistance)
        {
            SetTravel(Math.Min(ScrollDistance, Travel + (ScrollSpeed * (float)World.Time.DeltaTime)));
            yield return null;
        }
        Fx.StopClip("bonus");
        var labels = contentPage!;
        for (var i = 0; i < 8 && i < labels.ChildCount; i++)
        {
            HomeUi.SetText(labels.GetChild(i), PrizeText(level));
        }
        var shown = HomeUi.TextOf(labels.GetChild(2));
        if (!long.TryParse(shown.AsSpan(1), NumberStyles.Integer, CultureInfo.InvariantCulture, out var prize))
        {
            prize = 0;
        }

        // The roll's time, the credit and the save happen in one frame: a crash cannot give a second roll.
        var now = World.WallClock.Now;
        LocalPlayer.lastBounsTime = LocalPlayer.ToDateText(now);
        if (HomeSceneUIHandler.instance is { } shell)
        {
            shell.setBonusSprite = false;
            shell.SetBonusSprite();
        }
        SetTravel(0);
        valuetoupdate = prize;
        LocalPlayer.balance = ChipMath.SaturatingAdd(LocalPlayer.balance, prize);
        HomeUi.SetText(BalanceText, "$" + KestraExtensions.ToBT(LocalPlayer.balance));
        LocalPlayer.SaveLocalPlayer();
        Fx.ShowToast(string.Format(CultureInfo.InvariantCulture, "You won ${0} !!!", prize), 2.5f);
        HomeSceneUIHandler.instance?.UpdateHomeSceneUI();
        yield return Wait.RealSeconds(3);
        Hide();
    }

    private void SetTravel(float travel)
    {
        if (Reel is not null)
        {
            Reel.Offset = new System.Numerics.Vector2(0, travel);
            Reel.Arrange();
        }
    }

    private void ShowLeverFrame(int i)
    {
        if (i < frames.Length)
        {
            HomeUi.SetLook(SlotImage, frames[i]);
        }
        var rect = HomeUi.RectOf(SlotImage);
        HomeUi.Place(SlotImage, rect.X, KnobRestY + (i * KnobStep), rect.W, rect.H, HomeUi.FontOf(SlotImage));
    }

    private string PrizeText(long level) =>
        "$" + PrizeTable.Bonus.Draw(level, Multiplier, World.Random).ToString(CultureInfo.InvariantCulture);
}
