using Engine.Core;

/// <summary>
/// The play-time gate of interstitials, an object of the first scene kept across scene loads. Each frame, once a
/// table has been visited in this run (<see cref="GameVar.isGamePlayOn"/>), it adds the frame's game time to
/// <see cref="timer"/>; every <see cref="Period"/> seconds it raises <see cref="GameVar.canShowAd"/>, which stays
/// raised until a table's result sequence shows the interstitial. Before the first table visit it does not count.
/// </summary>
public sealed class DelayAdShowHandler : SceneScript
{
    /// <summary>Seconds of play between two interstitials.</summary>
    public const double Period = 300;

    /// <summary>The gate of this run.</summary>
    public static DelayAdShowHandler? Instance { get; private set; }

    /// <summary>Seconds of play counted since the last raise.</summary>
    public double timer;

    static DelayAdShowHandler() => GameStatics.RegisterReset(static () => Instance = null);

    /// <inheritdoc />
    protected override void OnCreated()
    {
        Instance = this;
        Owner.KeepAcrossScenes();
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (!GameVar.isGamePlayOn)
        {
            timer = 0;
            return;
        }
        timer += World.Time.DeltaTime;
        if (timer >= Period)
        {
            GameVar.canShowAd = true;
            timer = 0;
        }
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }
}
