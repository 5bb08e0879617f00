/// <summary>What the seat's picture shows: nothing, a built-in avatar, or a downloaded image (PNG or JPEG bytes).</summary>
public sealed record SeatPicture(int AvatarIndex, byte[]? Image)
{
    /// <summary>No picture (cleared, fully transparent).</summary>
    public static SeatPicture None { get; } = new(-1, null);

    /// <summary>A built-in avatar.</summary>
    public static SeatPicture FromAvatar(int index) => new(index, null);

    /// <summary>A downloaded picture.</summary>
    public static SeatPicture FromImage(byte[] image) => new(-2, image);

    /// <summary>True when nothing is shown.</summary>
    public bool IsNone => AvatarIndex == -1 && Image is null;
}
