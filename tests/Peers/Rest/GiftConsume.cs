namespace Peers.Rest;

/// <summary>How a consume of one gift id ended.</summary>
public enum GiftConsume
{
    /// <summary>No gift has that id.</summary>
    NotFound,

    /// <summary>The gift was unused and is used now.</summary>
    Consumed,

    /// <summary>The gift had been used before: nothing changes.</summary>
    AlreadyConsumed,
}
