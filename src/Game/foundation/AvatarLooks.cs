using Engine.Graphics;

/// <summary>The player's avatars as the lobby and the tables draw them: a colour and a suit glyph per avatar index.</summary>
public static class AvatarLooks
{
    /// <summary>The avatar colours and suit glyphs, by avatar index.</summary>
    public static readonly (Rgba Fill, string Glyph)[] Avatars =
    [
        (Rgba.FromHex("#B3202A"), "♥"), (Rgba.FromHex("#1E1E28"), "♠"), (Rgba.FromHex("#C0392B"), "♦"),
        (Rgba.FromHex("#14532D"), "♣"), (Rgba.FromHex("#6B3FA0"), "★"),
    ];
}
