using Engine.Core;

/// <summary>
/// What the REST client tells the rest of the game, one set of events per world (<see cref="Of"/>): the reward
/// records, the lobby and the sign-in subscribe when their objects start and unsubscribe when they are destroyed,
/// so a lobby that has gone with its scene is never called. The client raises them on the main thread, in the
/// order its flows run; each subscriber is called in subscription order and a failing one is logged (prefix
/// "[WEB_API]"), never thrown, and the next still runs. An event nobody listens to does nothing.
/// </summary>
public sealed class RestClientEvents
{
    private static readonly PerWorld<RestClientEvents> Slot = new(static world => new RestClientEvents(world));

    private readonly World _world;

    private RestClientEvents(World world) => _world = world;

    /// <summary>A profile body is about to be built: the live reward records and statistics go into the profile (and it is saved).</summary>
    public event Action? ProfileSyncing;

    /// <summary>A restored account's balance is in the profile (the lobby's header shows it).</summary>
    public event Action<long>? MoneyChanged;

    /// <summary>A restored account's records are in the profile: the live reward records are read from it again.</summary>
    public event Action? SessionRestored;

    /// <summary>The new-account bonus notice is due (true) or over (false).</summary>
    public event Action<bool>? BonusNoticeChanged;

    /// <summary>The loading overlay is due (true) or over (false).</summary>
    public event Action<bool>? LoadingChanged;

    /// <summary>The profile changed under the lobby: its header is drawn again.</summary>
    public event Action? ProfileRefreshed;

    /// <summary>The profile changed under the settings: the settings panel is drawn again.</summary>
    public event Action? SettingsRefreshed;

    /// <summary>A cell of the profile panel's avatar grid is chosen (the social picture's, after a restore).</summary>
    public event Action<int>? AvatarCellChosen;

    /// <summary>The platform's sign-in is to be signed out (a deleted account that was signed in).</summary>
    public event Action? SignOutDue;

    /// <summary>The events of <paramref name="world"/>.</summary>
    public static RestClientEvents Of(World world) => Slot.Of(world);

    internal void RaiseProfileSyncing() => Raise(ProfileSyncing, "saving the reward records");

    internal void RaiseMoneyChanged(long balance) => Raise(MoneyChanged, balance, "home money label");

    internal void RaiseSessionRestored() => Raise(SessionRestored, "reloading the reward records");

    internal void RaiseBonusNoticeChanged(bool shown) => Raise(BonusNoticeChanged, shown, shown ? "showing the bonus panel" : "hiding the bonus panel");

    internal void RaiseLoadingChanged(bool shown) => Raise(LoadingChanged, shown, shown ? "showing the loading overlay" : "hiding the loading overlay");

    internal void RaiseProfileRefreshed() => Raise(ProfileRefreshed, "refreshing the home header");

    internal void RaiseSettingsRefreshed() => Raise(SettingsRefreshed, "refreshing the settings panel");

    internal void RaiseAvatarCellChosen(int cell) => Raise(AvatarCellChosen, cell, "selecting the social picture");

    internal void RaiseSignOutDue() => Raise(SignOutDue, "signing out of Google");

    private void Raise(Action? handlers, string what)
    {
        if (handlers is null)
        {
            return;
        }
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action)handler)();
            }
            catch (Exception e)
            {
                _world.Log.Exception(e, "[WEB_API] " + what);
            }
        }
    }

    private void Raise<T>(Action<T>? handlers, T value, string what)
    {
        if (handlers is null)
        {
            return;
        }
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<T>)handler)(value);
            }
            catch (Exception e)
            {
                _world.Log.Exception(e, "[WEB_API] " + what);
            }
        }
    }
}
