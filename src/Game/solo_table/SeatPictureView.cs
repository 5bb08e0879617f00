using Engine.Core;
using Engine.Graphics;
using Engine.Ui;

/// <summary>
/// Draws what a seat's picture routine chose onto the seat's avatar image: a built-in avatar (0 to 4), the
/// downloaded social picture, or nothing (the image cleared and fully transparent, the player's initial showing
/// instead); and the seat's glow, shown while the seat's highlight is on. It reads the seat through two functions,
/// so any table's seat can use it, and changes the images only when the seat's choice changes.
/// </summary>
public sealed class SeatPictureView : SceneScript
{
    private static readonly UiLook?[] _avatarLooks = new UiLook?[5];
    private SeatPicture? _shown;
    private bool? _glowShown;

    /// <summary>The seat's current picture.</summary>
    public Func<SeatPicture>? Picture { get; set; }

    /// <summary>True while the seat glows.</summary>
    public Func<bool>? Highlight { get; set; }

    /// <summary>The avatar image.</summary>
    public UiImage? Image { get; set; }

    /// <summary>The initial shown when there is no picture.</summary>
    public SceneObject? Initial { get; set; }

    /// <summary>The glow around the seat.</summary>
    public UiImage? Glow { get; set; }

    /// <summary>What is drawn: "avatar 0" to "avatar 4", "picture", or "none".</summary>
    public string Showing { get; private set; } = "";

    /// <inheritdoc />
    protected override void OnFrame()
    {
        var picture = Picture?.Invoke() ?? SeatPicture.None;
        if (!ReferenceEquals(picture, _shown))
        {
            _shown = picture;
            Apply(picture);
        }
        var glow = Highlight?.Invoke() ?? false;
        if (glow != _glowShown && Glow is not null)
        {
            _glowShown = glow;
            Glow.Color = glow ? Rgba.White : Rgba.Clear;
        }
    }

    /// <summary>The look of a built-in avatar: its colour and suit on a gold-rimmed disc.</summary>
    public static UiLook AvatarLook(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(index, _avatarLooks.Length - 1);
        return _avatarLooks[index] ??= new UiLook
        {
            Fill = AvatarLooks.Avatars[index].Fill,
            Shape = UiLookShape.Ellipse,
            Glyph = AvatarLooks.Avatars[index].Glyph,
            GlyphColor = UiBuild.Cream,
            GlyphScale = 0.55f,
            Outline = HudKit.PaleGold,
            OutlineWidth = 3,
        };
    }

    private void Apply(SeatPicture picture)
    {
        if (Image is null)
        {
            return;
        }
        if (picture.Image is { } bytes && Engine.Graphics.Picture.FromBytes(bytes) is { } decoded)
        {
            Image.SetPicture(decoded, owned: true);
            Image.Color = Rgba.White;
            Showing = "picture";
        }
        else if (picture.AvatarIndex is >= 0 and <= 4)
        {
            Image.SetPicture(null);
            Image.LookOverride = AvatarLook(picture.AvatarIndex);
            Image.Color = Rgba.White;
            Showing = "avatar " + picture.AvatarIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        else
        {
            Image.SetPicture(null);
            Image.Color = Rgba.Clear;
            Showing = "none";
        }
        Initial?.SetActive(Showing == "none");
    }
}
