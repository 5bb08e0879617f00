using System.Numerics;

namespace Engine.Ui;

/// <summary>
/// Places the active children in rows of fixed-size cells, left to right then top to bottom. With
/// <see cref="Columns"/> 0 as many columns as fit the width. With <see cref="FitContent"/> the object's height
/// becomes the grid's.
/// </summary>
public sealed class UiGridLayout : Engine.Core.SceneScript, IUiLayoutPass
{
    /// <summary>Cell size in canvas units.</summary>
    public Vector2 CellSize { get; set; } = new(100, 100);

    /// <summary>Space between cells.</summary>
    public Vector2 Spacing { get; set; } = new(8, 8);

    /// <summary>Columns (0: as many as fit).</summary>
    public int Columns { get; set; }

    /// <summary>Padding on every side.</summary>
    public float Padding { get; set; }

    /// <summary>Set the object's height to fit the rows.</summary>
    public bool FitContent { get; set; } = true;

    /// <summary>The column count used by the last arrangement.</summary>
    public int ColumnsUsed { get; private set; }

    /// <inheritdoc />
    public void Arrange()
    {
        var own = Owner.GetScript<UiRect>();
        var width = own?.Size.X ?? 0;
        var cols = Columns > 0 ? Columns : Math.Max(1, (int)((width - (2 * Padding) + Spacing.X) / (CellSize.X + Spacing.X)));
        ColumnsUsed = cols;
        var n = 0;
        for (var i = 0; i < Owner.ChildCount; i++)
        {
            var child = Owner.GetChild(i);
            if (!child.ActiveSelf || child.GetScript<UiRect>() is not { } r)
            {
                continue;
            }
            var col = n % cols;
            var row = n / cols;
            var x = Padding + (col * (CellSize.X + Spacing.X));
            var y = Padding + (row * (CellSize.Y + Spacing.Y));
            r.Set(Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(x + CellSize.X, y + CellSize.Y));
            n++;
        }
        if (FitContent && own is not null && own.AnchorMin.Y == own.AnchorMax.Y)
        {
            var rows = (n + cols - 1) / cols;
            var total = (2 * Padding) + (rows * CellSize.Y) + (Math.Max(0, rows - 1) * Spacing.Y);
            own.OffsetMax = own.OffsetMax with { Y = own.OffsetMin.Y + total };
        }
    }
}
