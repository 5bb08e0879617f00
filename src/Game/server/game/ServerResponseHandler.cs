using Engine.Core;

/// <summary>
/// Hands each game-server message to the handlers subscribed to its type, in subscription order, on the main
/// thread. Every change of the active scene forgets all handlers before the new scene's objects are created, so no
/// handler of a scene that has gone is ever called, and the new scene's scripts may subscribe from their creation
/// on.
/// </summary>
public static class ServerResponseHandler
{
    /// <summary>The handlers of each message type, in call order.</summary>
    private static readonly Dictionary<string, List<PaxResponse.ServerResponseHandler>> subscribers = new(StringComparer.Ordinal);

    private static World? _clearsFor;

    static ServerResponseHandler() => GameStatics.RegisterReset(static () =>
    {
        subscribers.Clear();
        _clearsFor = null;
    });

    /// <summary>
    /// Adds <paramref name="func"/> at the end of the handlers of <paramref name="responseType"/>; an equal handler
    /// (same method on the same object) already there is removed first, so subscribing again moves it to the end.
    /// </summary>
    public static void SubscribeResponse(string responseType, PaxResponse.ServerResponseHandler func)
    {
        ArgumentNullException.ThrowIfNull(responseType);
        ArgumentNullException.ThrowIfNull(func);
        WatchSceneChanges();
        if (!subscribers.TryGetValue(responseType, out var list))
        {
            list = [];
            subscribers[responseType] = list;
        }
        list.RemoveAll(h => h.Equals(func));
        list.Add(func);
    }

    /// <summary>
    /// Calls every handler of <paramref name="type"/> in order with <paramref name="rawString"/>; a failing handler is
    /// logged and the next one still runs. Handlers subscribed meanwhile take effect from the next message.
    /// </summary>
    public static void DeserializeAndBroadcastResponse(string rawString, string type)
    {
        if (type is null || !subscribers.TryGetValue(type, out var list))
        {
            return;
        }
        foreach (var handler in list.ToArray())
        {
            try
            {
                handler(rawString);
            }
            catch (Exception e)
            {
                if (World.HasCurrent)
                {
                    World.Current.Log.Exception(e, $"Handler {handler.Method.DeclaringType?.Name}.{handler.Method.Name} of game-server message \"{type}\"");
                }
            }
        }
    }

    /// <summary>Forgets every handler of every type (at each change of the active scene, before the new one is built).</summary>
    public static void ClearResponse(string previous, string next) => subscribers.Clear();

    /// <summary>The number of handlers of <paramref name="responseType"/>.</summary>
    internal static int CountOf(string responseType) => subscribers.TryGetValue(responseType, out var list) ? list.Count : 0;

    private static void WatchSceneChanges()
    {
        if (!World.HasCurrent || ReferenceEquals(_clearsFor, World.Current))
        {
            return;
        }
        var world = World.Current;
        world.Scenes.SceneChanging -= ClearResponse;
        world.Scenes.SceneChanging += ClearResponse;
        _clearsFor = world;
    }
}
