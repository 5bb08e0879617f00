/// <summary>The table's line to the game server through the game's connection (<see cref="CoreSocket"/>).</summary>
public sealed class GameTableConnection : ITableConnection
{
    /// <inheritdoc />
    public void Send(PaxRequest.PaxClientBaseRequest request) => CoreSocket.Send(request);

    /// <inheritdoc />
    public void SendPlayerInfo() => CoreSocket.SendPlayerInfo();

    /// <inheritdoc />
    public bool IsConnectionOpen() => CoreSocket.IsConnectionOpen();

    /// <inheritdoc />
    public bool CheckNetwork() => CoreSocket.CheckNetwork();
}
