using Engine.Core;

/// <summary>
/// The lobby's open panels, in the order they opened (the last is on top). A panel says when it opens, with what
/// Back does to it (close an inner page first, or the panel itself); it counts as open while its object is shown,
/// so a panel hidden any way at all drops out by itself. Opening raises the panel above the lobby's other panels,
/// so the last one opened is the one drawn on top. Main thread only.
/// </summary>
public static class LobbyLayers
{
    private static readonly List<(SceneObject Owner, Action Back, bool Flow)> _open = [];

    static LobbyLayers() => GameStatics.RegisterReset(static () => _open.Clear());

    /// <summary>The panel on top, or none.</summary>
    public static SceneObject? Top
    {
        get
        {
            Prune();
            return _open.Count == 0 ? null : _open[^1].Owner;
        }
    }

    /// <summary>
    /// <paramref name="owner"/> has opened (again): it goes on top, and Back runs <paramref name="back"/> on it.
    /// A panel that is no flow of its own (<paramref name="flow"/> false: the sign-in prompt, the welcome bonus)
    /// closes with Back like the others but does not keep the "a flow is open" flag set for the panels below.
    /// </summary>
    public static void Opened(SceneObject owner, Action back, bool flow = true)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(back);
        Remove(owner);
        _open.Add((owner, back, flow));
        owner.SetSiblingIndex(int.MaxValue);
    }

    /// <summary>True while a panel that is a flow, other than <paramref name="except"/>, is open.</summary>
    public static bool AnyOpen(SceneObject? except = null)
    {
        Prune();
        foreach (var (owner, _, flow) in _open)
        {
            if (flow && !ReferenceEquals(owner, except))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// What a panel's close leaves of the "a flow is open" flag: set while another panel is still open, so closing
    /// an inner panel keeps Back away from the lobby behind the outer one.
    /// </summary>
    public static bool FlagAfterClosing(SceneObject closing) => AnyOpen(except: closing);

    /// <summary>Back on the top panel: runs its back and answers true; false when no panel is open.</summary>
    public static bool BackOnTop()
    {
        Prune();
        if (_open.Count == 0)
        {
            return false;
        }
        _open[^1].Back();
        return true;
    }

    private static void Remove(SceneObject owner)
    {
        for (var i = _open.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(_open[i].Owner, owner))
            {
                _open.RemoveAt(i);
            }
        }
    }

    private static void Prune()
    {
        for (var i = _open.Count - 1; i >= 0; i--)
        {
            var owner = _open[i].Owner;
            if (owner == null || !owner.ActiveInHierarchy)
            {
                _open.RemoveAt(i);
            }
        }
    }
}
