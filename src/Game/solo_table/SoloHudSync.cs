using Engine.Core;
using Engine.Graphics;
using Engine.Ui;

/// <summary>Keeps the interface in step with the board each frame: the chip values on the chips and the clear button's look.</summary>
public sealed class SoloHudSync : SceneScript
{
    /// <summary>The interface.</summary>
    public OfflineHud? Hud { get; set; }

    /// <summary>The board.</summary>
    public Offlinetable? Board { get; set; }

    private UiButton? _clear;

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (Hud is null || Board is null || !Board.IsAlive)
        {
            return;
        }
        var labels = Board.ChipLabels;
        for (var i = 0; i < Hud.ChipButtons.Length && i < labels.Length; i++)
        {
            if (Hud.ChipButtons[i].GetScript<ChipFace>() is { } face)
            {
                face.Value = labels[i];
                // A chip of a value has that value's colour at every table.
                if (Board.TierValue(i) is > 0 and var value)
                {
                    face.Colour = FeltPrinter.Colour(TableColours.ChipOfValue(value));
                }
            }
        }
        // The full history's board shows only once it holds a number.
        var strip = Hud.FullHistory;
        var any = strip.ChildCount > 1 && strip.GetChild(0).ActiveSelf;
        var tint = any ? Rgba.White : Rgba.Clear;
        if (strip.GetScript<UiImage>() is { } board && board.Color != tint)
        {
            board.Color = tint;
            strip.GetChild(strip.ChildCount - 1).GetScript<UiImage>()!.Color = tint;
        }
        if (_clear is null || !_clear.IsAlive)
        {
            _clear = Hud.ButtonsRoot.Find("clear")?.GetScript<UiButton>();
        }
        if (_clear is { } clear)
        {
            var look = Board.ClearToolShown ? "table.gold" : "table.round";
            if (clear.NormalLook != look)
            {
                clear.NormalLook = look;
                clear.HoverLook = look + ".hover";
                clear.PressedLook = look + ".pressed";
                if (clear.Owner.GetScript<UiImage>() is { } image)
                {
                    image.Look = look;
                }
            }
        }
    }
}
