using Engine.Graphics;

namespace Engine.Ui;

/// <summary>
/// A picture or a named look (see <see cref="UiLookBook"/>) with a tint colour and alpha, optionally showing
/// only part of itself (<see cref="FillMethod"/>, <see cref="FillAmount"/>). A picture set with ownership is
/// disposed (its texture unloaded) when replaced or when the image is destroyed.
/// </summary>
public sealed class UiImage : UiElement
{
    private Picture? _picture;
    private bool _ownsPicture;

    /// <summary>Tint and alpha.</summary>
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>The look's name (when there is no picture).</summary>
    public string? Look { get; set; }

    /// <summary>A look given directly; wins over <see cref="Look"/>.</summary>
    public UiLook? LookOverride { get; set; }

    /// <summary>The picture shown instead of the look, or none.</summary>
    public Picture? Picture => _picture;

    /// <summary>How partial fill is drawn.</summary>
    public UiFillMethod FillMethod { get; set; }

    /// <summary>How much is shown (0..1).</summary>
    public float FillAmount { get; set; } = 1f;

    /// <summary>Keep the picture's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>The look in force.</summary>
    public UiLook ResolvedLook => LookOverride ?? UiSystem.Of(World).Looks.Get(Look) ?? _defaultLook;

    private static readonly UiLook _defaultLook = new();

    /// <summary>Shows <paramref name="picture"/>; an owned picture that is replaced is disposed.</summary>
    public void SetPicture(Picture? picture, bool owned = true)
    {
        if (ReferenceEquals(picture, _picture))
        {
            _ownsPicture = owned;
            return;
        }
        if (_ownsPicture)
        {
            _picture?.Dispose();
        }
        _picture = picture;
        _ownsPicture = owned && picture is not null;
    }

    /// <inheritdoc />
    public override void Paint(DrawList list, in UiPaint paint)
    {
        var r = paint.Screen;
        var amount = Math.Clamp(FillAmount, 0f, 1f);
        if (FillMethod != UiFillMethod.None && amount <= 0)
        {
            return;
        }
        if (FillMethod == UiFillMethod.Radial && amount < 1f)
        {
            var look = ResolvedLook;
            var c = (_picture is null ? look.Fill : Rgba.White).Tinted(Color).Faded(paint.Alpha);
            list.Sector(r.Center, 0, MathF.Min(r.Width, r.Height) / 2, 0, 360 * amount, c);
            return;
        }
        var clipped = FillMethod is UiFillMethod.Horizontal or UiFillMethod.Vertical && amount < 1f;
        if (clipped)
        {
            list.PushClip(FillMethod == UiFillMethod.Horizontal
                ? new RectF(r.X, r.Y, r.Width * amount, r.Height)
                : new RectF(r.X, r.Bottom - (r.Height * amount), r.Width, r.Height * amount));
        }
        if (_picture is { IsDisposed: false } pic)
        {
            var dest = r;
            if (PreserveAspect && pic.Height > 0 && r.Height > 0)
            {
                var ar = pic.Width / (float)pic.Height;
                if (r.Width / r.Height > ar)
                {
                    var w = r.Height * ar;
                    dest = new RectF(r.X + ((r.Width - w) / 2), r.Y, w, r.Height);
                }
                else
                {
                    var h = r.Width / ar;
                    dest = new RectF(r.X, r.Y + ((r.Height - h) / 2), r.Width, h);
                }
            }
            list.Texture(pic, dest, Color.Faded(paint.Alpha));
        }
        else
        {
            UiLookPainter.Paint(list, ResolvedLook, r, paint.Scale, Color, paint.Alpha);
        }
        if (clipped)
        {
            list.PopClip();
        }
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (_ownsPicture)
        {
            _picture?.Dispose();
        }
        _picture = null;
    }
}
