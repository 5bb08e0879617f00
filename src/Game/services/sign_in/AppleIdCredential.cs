namespace Velmora.Core;

/// <summary>The service's Apple ID credential: the stable user id, the full name and the e-mail (each may be missing).</summary>
public sealed record AppleIdCredential(string UserId, PersonName? FullName, string? Email) : IAppleCredential;
