using System.Numerics;
using Engine.Graphics;

namespace Engine.Ui;

/// <summary>A horizontal slider drawn from the looks "slider.track", "slider.fill" and "slider.knob" (or its own); press or drag sets the value.</summary>
public sealed class UiSlider : UiElement, IUiPointerHandler, IUiDragHandler
{
    private float _value;

    /// <summary>The lowest value.</summary>
    public float Min { get; set; }

    /// <summary>The highest value.</summary>
    public float Max { get; set; } = 1f;

    /// <summary>Round to whole numbers.</summary>
    public bool WholeNumbers { get; set; }

    /// <summary>When false, the pointer does not move it.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Track look name.</summary>
    public string TrackLook { get; set; } = "slider.track";

    /// <summary>Fill look name.</summary>
    public string FillLook { get; set; } = "slider.fill";

    /// <summary>Knob look name (empty for none).</summary>
    public string KnobLook { get; set; } = "slider.knob";

    /// <summary>The value, kept in <see cref="Min"/>..<see cref="Max"/>; a change raises <see cref="Changed"/>.</summary>
    public float Value
    {
        get => _value;
        set
        {
            var v = Math.Clamp(value, MathF.Min(Min, Max), MathF.Max(Min, Max));
            if (WholeNumbers)
            {
                v = MathF.Round(v);
            }
            if (v == _value)
            {
                return;
            }
            _value = v;
            if (Changed is not null)
            {
                foreach (var d in Changed.GetInvocationList())
                {
                    try { ((Action<float>)d)(v); }
                    catch (Exception e) { World.Log.Exception(e, $"slider handler of {Owner.Name}"); }
                }
            }
        }
    }

    /// <summary>The value as a fraction of the range.</summary>
    public float Normalized
    {
        get => Max == Min ? 0 : (_value - Min) / (Max - Min);
        set => Value = Min + ((Max - Min) * value);
    }

    /// <summary>Raised with the new value.</summary>
    public event Action<float>? Changed;

    /// <summary>Sets the value without raising <see cref="Changed"/>.</summary>
    public void SetWithoutNotify(float value) => _value = Math.Clamp(value, MathF.Min(Min, Max), MathF.Max(Min, Max));

    /// <inheritdoc />
    public override void Paint(DrawList list, in UiPaint paint)
    {
        var looks = UiSystem.Of(World).Looks;
        var r = paint.Screen;
        var h = r.Height * 0.35f;
        var track = new RectF(r.X, r.Y + ((r.Height - h) / 2), r.Width, h);
        if (looks.Get(TrackLook) is { } tl)
        {
            UiLookPainter.Paint(list, tl, track, paint.Scale, Rgba.White, paint.Alpha);
        }
        var n = Math.Clamp(Normalized, 0, 1);
        if (n > 0 && looks.Get(FillLook) is { } fl)
        {
            UiLookPainter.Paint(list, fl, track with { Width = MathF.Max(track.Height, r.Width * n) }, paint.Scale, Rgba.White, paint.Alpha);
        }
        if (looks.Get(KnobLook) is { } kl)
        {
            var k = r.Height;
            UiLookPainter.Paint(list, kl, new RectF(r.X + (r.Width * n) - (k / 2), r.Y, k, k), paint.Scale, Rgba.White, paint.Alpha);
        }
    }

    /// <inheritdoc />
    public void OnPointerEnter() { }

    /// <inheritdoc />
    public void OnPointerExit() { }

    /// <inheritdoc />
    public void OnPointerDown(UiPointer pointer) => SetFrom(pointer.Position);

    /// <inheritdoc />
    public void OnPointerUp(UiPointer pointer) { }

    /// <inheritdoc />
    public void OnPointerClick(UiPointer pointer) { }

    /// <inheritdoc />
    public void OnDragStart(UiPointer pointer) => SetFrom(pointer.Position);

    /// <inheritdoc />
    public void OnDrag(UiPointer pointer) => SetFrom(pointer.Position);

    /// <inheritdoc />
    public void OnDragEnd(UiPointer pointer) { }

    private void SetFrom(Vector2 screen)
    {
        if (!Interactable || !UiSystem.GroupsInteractable(Owner))
        {
            return;
        }
        var r = Rect.ScreenRect;
        if (r.Width > 0)
        {
            Normalized = Math.Clamp((screen.X - r.X) / r.Width, 0, 1);
        }
    }
}
