using Engine.Routines;
using Engine.Ui;

/// <summary>
/// The overlay inside a table scene that covers its set-up: from <see cref="GameVar.LoadingFill"/> it adds 0.095
/// every 0.2 seconds of game time while the fill is at most 0.95 (from an empty bar ten steps: 9, 19, 28, 38, 47,
/// 57, 66, 76, 85 and 95 per cent; from 0.5 five steps to 0.975), with a stage label, until the table scene closes it.
/// </summary>
public class LoadingScreenGameScene : LoadingOverlay
{
    /// <summary>The label once the bar is through.</summary>
    public const string ConnectedLabel = "Connected,Updating information.";

    /// <summary>What each step adds.</summary>
    public const float Step = 0.095f;

    /// <summary>The stage label.</summary>
    public UiText? LoadingText;

    /// <summary>Whether the solo table's model is there yet; the solo table answers it (none: not there).</summary>
    public static Func<bool>? SoloTableLoaded { get; set; }

    /// <summary>Whether the shared table's model is there yet; the shared table answers it (none: not there).</summary>
    public static Func<bool>? SharedTableLoaded { get; set; }

    static LoadingScreenGameScene() => GameStatics.RegisterReset(static () =>
    {
        SoloTableLoaded = null;
        SharedTableLoaded = null;
    });

    /// <summary>The stage label shown now.</summary>
    public string Label => LoadingText?.Text ?? "";

    /// <inheritdoc />
    protected override void OnShown()
    {
        var fill = GameVar.LoadingFill;
        ShowFill(fill);
        ShowPercent(GameVar.LoadingText + " %");
        SetLabel(GameVar.RealtimeLoadingPercentage > 0.8f ? "Preparing Table...." : "Loading....");
        StartRoutine(Progress());
    }

    private IEnumerator<Wait?> Progress()
    {
        var fill = GameVar.LoadingFill;
        while (fill <= 0.95f)
        {
            yield return Wait.GameSeconds(0.2);
            if (LabelFor(fill) is { } label)
            {
                SetLabel(label);
            }
            fill += Step;
            ShowFill(fill);
            ShowPercent(Percent(fill) + " %");
            GameVar.LoadingFill = fill;
        }
        SetLabel(ConnectedLabel);
    }

    /// <summary>The label for the step that starts at <paramref name="fill"/>, or none to keep the label.</summary>
    public static string? LabelFor(float fill)
    {
        if (fill <= 0.15f)
        {
            return "Loading table graphics";
        }
        var shared = GameVar.isBackfromTournment || GameVar.isBackfromPrivateroom || GameVar.isBackfromMultiplayer;
        if (shared && !Ask(SharedTableLoaded))
        {
            return "Loading table graphics.";
        }
        if (GameVar.isBackfromsingleplayer && !Ask(SoloTableLoaded))
        {
            return "Loading table graphics.";
        }
        if (!shared && !GameVar.isBackfromsingleplayer)
        {
            return "Connecting to server.";
        }
        return null;
    }

    private static bool Ask(Func<bool>? loaded)
    {
        try
        {
            return loaded?.Invoke() ?? false;
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>Shows 100 %, waits 0.5 seconds of game time, resets the handed-over values and hides the overlay.</summary>
    public void CloseLoading()
    {
        StopAllRoutines();
        StartRoutine(Close());
    }

    private IEnumerator<Wait?> Close()
    {
        ShowPercent("100 %");
        ShowFill(1f);
        yield return Wait.GameSeconds(0.5);
        GameVar.LoadingFill = 0;
        GameVar.LoadingText = 0;
        SetLabel(ConnectedLabel);
        Hide();
    }

    private void SetLabel(string label)
    {
        if (LoadingText != null)
        {
            LoadingText.Text = label;
        }
    }
}
