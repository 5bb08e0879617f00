/// <summary>The reply of a registration or an account lookup.</summary>
public sealed class UserRegistrationHeader
{
    public string message = "";
    public RegisterUserPayload? payload;
    public bool success;
}
