/// <summary>A row of the received-gift list (meanings as in <see cref="Gift"/>).</summary>
public sealed class GiftsPayload
{
    public string appid = "";
    public string from_username = "";
    public string giftfrom = "";
    public int giftid;
    public string giftname = "";
    public string giftto = "";
    public int gifttype;
}
