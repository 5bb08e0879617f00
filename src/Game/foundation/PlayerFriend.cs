/// <summary>A friend of the player.</summary>
public sealed class PlayerFriend
{
    public string friendName = "";
    public string friendFacebookID = "";
}
