namespace Bench;

/// <summary>A game-server line that is always open and sends nothing (the bench feeds the server's messages itself).</summary>
internal sealed class BenchTableConnection : ITableConnection
{
    private static readonly GameTableConnection _own = new();

    public void Send(PaxRequest.PaxClientBaseRequest request)
    {
    }

    public void SendPlayerInfo()
    {
    }

    public bool IsConnectionOpen() => true;

    public bool CheckNetwork() => _own.CheckNetwork();
}
