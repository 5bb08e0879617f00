/// <summary>A chip gift (<see cref="gifttype"/> 1) or a request for one (3), as sent to "creategift".</summary>
public sealed class Gift
{
    /// <summary>The amount in decimal; "0" for a request.</summary>
    public string giftname = "";
    public string from_username = "";
    /// <summary>The sender's social id.</summary>
    public string giftfrom = "";
    /// <summary>The receiver's social id.</summary>
    public string giftto = "";
    /// <summary>1 chips, 3 request.</summary>
    public int gifttype = 1;
    public string appid = WebUrls.AppId;
    public int giftid;
}
