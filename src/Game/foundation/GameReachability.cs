using Engine.Platform;

/// <summary>
/// How the desktop game tells whether "the internet" is reachable. With every server on this machine (the
/// loopback defaults) it is reachable exactly while one of those servers accepts a connection, so a game started
/// without them boots the offline way at once instead of waiting on servers that are not there; otherwise the
/// machine's network interfaces decide.
/// </summary>
public static class GameReachability
{
    /// <summary>The reachability for <paramref name="settings"/>.</summary>
    public static IReachability For(GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (!settings.AllLoopback)
        {
            return new NetworkReachability(loopbackOnly: false);
        }
        var gameHost = settings.useLocalhost ? "localhost" : settings.gameServerHost;
        return new LoopbackServerReachability([(gameHost, settings.gameServerPort), (settings.restHost, settings.restPort)]);
    }
}
