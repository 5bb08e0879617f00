/// <summary>The REST server's reply with another player's card.</summary>
public class OtherPlayerHeader
{
}
