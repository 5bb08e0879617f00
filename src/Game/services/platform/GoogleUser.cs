/// <summary>The signed-in Google account: its user id (subject), e-mail, display name and picture address (each may be empty).</summary>
public sealed record GoogleUser(string UserId, string Email, string DisplayName, string ImageUrl);
