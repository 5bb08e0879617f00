/// <summary>The reply listing the gifts addressed to a player.</summary>
public sealed class ReceivedGiftsHeader
{
    public string message = "";
    public List<GiftsPayload> payload = [];
    public bool success;
}
