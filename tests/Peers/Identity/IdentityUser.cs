namespace Peers.Identity;

/// <summary>An account of the identity stand-in: subject, e-mail, display name, and whether it has a picture.</summary>
public sealed record IdentityUser(string Subject, string Email, string Name, bool HasPicture = true);
