using Engine.Core;
using Engine.Graphics;
using Engine.Ui;

/// <summary>
/// The selection marker of the chip buttons: a glowing gold ring drawn round the chip the board has chosen, and
/// nothing while the clear tool is chosen.
/// </summary>
public sealed class ChipSelectionRing : UiElement
{
    /// <summary>The four chip buttons (low, mid, high, top).</summary>
    public SceneObject[] Buttons { get; set; } = [];

    /// <inheritdoc />
    public override bool BlocksPointer { get; set; }

    /// <inheritdoc />
    public override void Paint(DrawList list, in UiPaint paint)
    {
        if (Offlinetable.instance is not { } board || board.selectedChipValue <= 0)
        {
            return;
        }
        var index = board.PreviousSelectedChip switch { "chipLow" => 0, "chipMid" => 1, "chipHigh" => 2, "chip777" => 3, _ => -1 };
        if (index < 0 || index >= Buttons.Length || Buttons[index].GetScript<UiRect>() is not { } rect || !Buttons[index].ActiveInHierarchy)
        {
            return;
        }
        var r = rect.ScreenRect;
        var c = r.Center;
        var radius = MathF.Min(r.Width, r.Height) / 2;
        list.Sector(c, radius * 1.02f, radius * 1.16f, 0, 360, new Rgba(255, 214, 90, 90).Faded(paint.Alpha));
        list.Sector(c, radius * 1.02f, radius * 1.09f, 0, 360, new Rgba(255, 226, 120).Faded(paint.Alpha));
    }
}
