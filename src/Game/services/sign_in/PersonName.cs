namespace Velmora.Core;

/// <summary>A person's name as the Apple service gives it, in parts (each may be missing).</summary>
public sealed record PersonName(string? Nickname, string? GivenName, string? FamilyName, string? NameSuffix, string? MiddleName = null, string? NamePrefix = null);
