namespace Peers.GameServer;

/// <summary>One open bet of a room: the seat's token, the spot key and the amount staked on it this round.</summary>
/// <param name="Token">The token of the seat that placed it.</param>
/// <param name="Key">The spot key.</param>
/// <param name="Value">The total staked on the spot this round.</param>
public sealed record OpenBet(string Token, string Key, long Value);
