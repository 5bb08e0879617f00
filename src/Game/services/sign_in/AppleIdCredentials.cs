namespace Velmora.Core;

/// <summary>The signed-in Apple account: its user id for this game, and the full name and e-mail when the service gave them.</summary>
public sealed class AppleIdCredentials
{
    /// <summary>The Apple account's stable user id for this game.</summary>
    public string UserId { get; set; } = "";

    /// <summary>The full name; none when not given.</summary>
    public PersonName? FullName { get; set; }

    /// <summary>The e-mail; none when not given.</summary>
    public string? Email { get; set; }
}
