namespace Velmora.Core;

/// <summary>An error of the Apple service: its numeric code and its localized description.</summary>
public sealed record AppleServiceError(int Code, string LocalizedDescription);
