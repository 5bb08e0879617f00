using Engine.Core;

/// <summary>
/// The free-chips panel: the mystery gift and the spin wheel, one page at a time with a switch between them, the
/// balance, and a rewarded-video button. While a page animates (<see cref="canToggle"/> cleared) the panel neither
/// switches nor closes. It marks a panel as open while shown, so Back leaves it alone.
/// </summary>
public sealed class GiftsPanel : SceneScript
{
    /// <summary>The live panel.</summary>
    public static GiftsPanel? instance;

    /// <summary>The two pages.</summary>
    public SceneObject? MysteryPanel, SpinPanel;

    /// <summary>The balance text (without "$").</summary>
    public SceneObject? balance;

    /// <summary>The page scripts.</summary>
    public SpinWheelAnimation? Wheel;

    /// <summary>The mystery gift's page script.</summary>
    public MysteryGiftAnimation? Mystery;

    /// <summary>The spin wheel is the page shown.</summary>
    public bool spinActive;

    /// <summary>Switching and closing are allowed.</summary>
    public bool canToggle = true;

    private long _shownBalance = long.MinValue;

    static GiftsPanel() => GameStatics.RegisterReset(static () =>
    {
        instance = null;
    });

    /// <summary>The panel is open.</summary>
    public bool isActive => Owner.ActiveSelf;

    /// <inheritdoc />
    protected override void OnCreated() => instance = this;

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <summary>Opens the panel on the page last shown.</summary>
    public void Display()
    {
        LocalPlayer.gameplayisOnGoing = true;
        Owner.SetActive(true);
        LobbyLayers.Opened(Owner, Hide);
        ShowPage();
    }

    /// <summary>The switch: flips between the pages unless a page animates.</summary>
    public void Toggle()
    {
        if (!canToggle)
        {
            return;
        }
        GameEffects.Of(World).PlayClip("buttonclick", false);
        spinActive = !spinActive;
        ShowPage();
    }

    /// <summary>The close button: closes the panel unless a page animates.</summary>
    public void Hide()
    {
        if (!canToggle)
        {
            return;
        }
        GameEffects.Of(World).PlayClip("buttonclick", false);
        if (Owner.ActiveSelf)
        {
            LocalPlayer.gameplayisOnGoing = LobbyLayers.FlagAfterClosing(Owner);
        }
        Owner.SetActive(false);
    }

    /// <summary>The rewarded-video button: does what the lobby's own video button does.</summary>
    public void OnWatchVideo() => LobbyShell.Of(World)?.OnUIButtonClick("watchvideopanel");

    /// <inheritdoc />
    protected override void OnFrame()
    {
        var b = LocalPlayer.balance;
        if (b != _shownBalance)
        {
            _shownBalance = b;
            HomeUi.SetText(balance, KestraExtensions.ToBT(b));
        }
    }

    private void ShowPage()
    {
        SpinPanel?.SetActive(spinActive);
        MysteryPanel?.SetActive(!spinActive);
        if (spinActive)
        {
            Wheel?.Display();
        }
        else
        {
            Mystery?.CheckAndSetMysteryGift();
        }
    }
}
