using Engine.Core;

namespace Game.Tests.services;

/// <summary>
/// An ad service whose loads answer at once from a script per kind ("ok", "error" or "none"; "ok" once the script
/// runs out), recording each load's kind and game time. Its ads are shown until the test earns, closes or fails them.
/// </summary>
public sealed class ScriptedAdService : IAdService
{
    public Dictionary<AdKind, Queue<string>> Script { get; } = new() { [AdKind.Interstitial] = new(), [AdKind.Rewarded] = new() };

    public List<(AdKind Kind, string Unit, double Time)> Loads { get; } = [];

    public List<ScriptedAd> Ads { get; } = [];

    public void Plan(AdKind kind, params string[] outcomes)
    {
        foreach (var o in outcomes)
        {
            Script[kind].Enqueue(o);
        }
    }

    public List<double> LoadTimes(AdKind kind) => Loads.Where(l => l.Kind == kind).Select(l => l.Time).ToList();

    public ScriptedAd Latest(AdKind kind) => Ads.Last(a => a.Kind == kind);

    public void Initialize(Action onReady) => onReady();

    public void Load(AdKind kind, string unitId, Action<IAd?, string?> onLoaded)
    {
        Loads.Add((kind, unitId, World.Current.Time.GameTime));
        var outcome = Script[kind].Count > 0 ? Script[kind].Dequeue() : "ok";
        switch (outcome)
        {
            case "error":
                onLoaded(null, "No fill");
                break;
            case "none":
                onLoaded(null, null);
                break;
            default:
                var ad = new ScriptedAd(kind);
                Ads.Add(ad);
                onLoaded(ad, null);
                break;
        }
    }
}

public sealed class ScriptedAd(AdKind kind) : IAd
{
    private Action<AdReward>? _earned;

    public AdKind Kind => kind;

    public bool Shown { get; private set; }

    public bool Destroyed { get; private set; }

    public string ResponseInfo => "scripted " + kind;

    public Action<long, string>? OnPaid { get; set; }

    public Action? OnImpression { get; set; }

    public Action? OnClicked { get; set; }

    public Action? OnOpened { get; set; }

    public Action? OnClosed { get; set; }

    public Action<string>? OnFailedToOpen { get; set; }

    public bool CanShowAd() => !Shown && !Destroyed;

    public void Show(Action<AdReward>? onEarned = null)
    {
        Shown = true;
        _earned = onEarned;
        OnOpened?.Invoke();
        OnImpression?.Invoke();
    }

    /// <summary>Watched to its end: the reward (with the service's own amount), then the close.</summary>
    public void WatchToEnd()
    {
        _earned?.Invoke(new AdReward("coins", 7));
        OnClosed?.Invoke();
    }

    public void Close() => OnClosed?.Invoke();

    public void FailToOpen(string error) => OnFailedToOpen?.Invoke(error);

    public void Destroy() => Destroyed = true;
}
