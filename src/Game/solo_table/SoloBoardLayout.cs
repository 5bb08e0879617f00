using System.Globalization;
using System.Numerics;

/// <summary>
/// Where every place of the solo board lies on the felt, in table-local coordinates (Y up, felt at Y = 0, the
/// player on the +Z side, the wheel at the -X end). The layout is the casino one: the zero (or 0 and 00) at the
/// wheel end, twelve columns of three numbers (1 nearest the player, 3 farthest), the "2 to 1" boxes at the far
/// end, the dozens and the even-money boxes along the player's side, and the racetrack across the dealer's side.
/// Splits, streets, corners and six-lines sit on the lines between the cells, so a point on a line finds the
/// smaller target first.
/// </summary>
public static class SoloBoardLayout
{
    /// <summary>Width of a number cell along X.</summary>
    public const float CellWidth = 0.02f;

    /// <summary>Depth of a number cell along Z.</summary>
    public const float CellDepth = 0.026f;

    /// <summary>Left edge of the number grid (the zero box lies left of it).</summary>
    public const float GridLeft = -0.12f;

    /// <summary>Width of the zero box and of the "2 to 1" boxes.</summary>
    public const float EndBoxWidth = 0.025f;

    /// <summary>Depth of the dozen row and of the even-money row.</summary>
    public const float OutsideDepth = 0.022f;

    /// <summary>Size of the small line targets (splits, corners, streets, six-lines).</summary>
    public const float LineTarget = 0.007f;

    /// <summary>Edges of the racetrack.</summary>
    public const float TrackLeft = -0.13f, TrackRight = 0.13f, TrackFar = -0.121f, TrackNear = -0.051f;

    /// <summary>Length of the racetrack's straight rows and the depth of its number fields.</summary>
    public const float TrackStraightHalf = 0.105f, TrackFieldDepth = 0.016f;

    /// <summary>Red numbers of the layout.</summary>
    public static readonly long[] RedNumbers = [1, 3, 5, 7, 9, 12, 14, 16, 18, 19, 21, 23, 25, 27, 30, 32, 34, 36];

    /// <summary>The racetrack's far row, left to right (the player reads it across the table).</summary>
    public static readonly long[] TrackFarRow = [5, 24, 16, 33, 1, 20, 14, 31, 9, 22, 18, 29, 7, 28, 12, 35, 3, 26];

    /// <summary>The racetrack's near row, right to left (continuing round from the 0 at the right end).</summary>
    public static readonly long[] TrackNearRow = [32, 15, 19, 4, 21, 2, 25, 17, 34, 6, 27, 13, 36, 11, 30, 8, 23];

    private static readonly Dictionary<bool, IReadOnlyList<BoardSpot>> _spots = [];
    private static readonly Dictionary<bool, IReadOnlyList<BoardSpot>> _panels = [];
    private static readonly Lock _gate = new();

    /// <summary>Near (player-side) edge of the number grid.</summary>
    public static float GridNear => 1.5f * CellDepth;

    /// <summary>Far edge of the number grid.</summary>
    public static float GridFar => -1.5f * CellDepth;

    /// <summary>Right edge of the number grid.</summary>
    public static float GridRight => GridLeft + (12 * CellWidth);

    /// <summary>True for a red number of 1 to 36.</summary>
    public static bool IsRed(long n) => Array.IndexOf(RedNumbers, n) >= 0;

    /// <summary>True for a black number of 1 to 36.</summary>
    public static bool IsBlack(long n) => n is >= 1 and <= 36 && !IsRed(n);

    /// <summary>The column (0 to 11, left to right) of a number of 1 to 36.</summary>
    public static int ColumnOf(long n) => (int)((n - 1) / 3);

    /// <summary>The row (0 nearest the player, 2 farthest) of a number of 1 to 36.</summary>
    public static int RowOf(long n) => (int)((n - 1) % 3);

    /// <summary>X of the centre of a grid column.</summary>
    public static float ColumnX(int column) => GridLeft + (CellWidth * (column + 0.5f));

    /// <summary>Z of the centre of a grid row.</summary>
    public static float RowZ(int row) => CellDepth * (1 - row);

    /// <summary>The spot targets of a board (the anchors included), in registry order.</summary>
    public static IReadOnlyList<BoardSpot> Spots(bool american)
    {
        lock (_gate)
        {
            if (!_spots.TryGetValue(american, out var list))
            {
                list = BuildSpots(american);
                _spots[american] = list;
            }
            return list;
        }
    }

    /// <summary>The highlight panels of a board: every number cell, the column, dozen and even-money boxes and the racetrack's fields.</summary>
    public static IReadOnlyList<BoardSpot> Panels(bool american)
    {
        lock (_gate)
        {
            if (!_panels.TryGetValue(american, out var list))
            {
                list = BuildPanels(american);
                _panels[american] = list;
            }
            return list;
        }
    }

    /// <summary>The smallest bet target (anchors never) containing the felt point, or none.</summary>
    public static BoardSpot? SpotAt(bool american, float x, float z)
    {
        BoardSpot? best = null;
        foreach (var s in Spots(american))
        {
            if (s.Kind != BoardSpotKind.Anchor && s.Contains(x, z) && (best is null || s.Area < best.Area))
            {
                best = s;
            }
        }
        return best;
    }

    /// <summary>The centre of a number's cell (0 and 37 included).</summary>
    public static Vector3 NumberCenter(bool american, long n)
    {
        var zeroX = GridLeft - (EndBoxWidth / 2f);
        if (n == 0)
        {
            return american ? new Vector3(zeroX, 0, GridNear / 2f) : new Vector3(zeroX, 0, 0);
        }
        if (n == 37)
        {
            return new Vector3(zeroX, 0, GridFar / 2f);
        }
        return new Vector3(ColumnX(ColumnOf(n)), 0, RowZ(RowOf(n)));
    }

    /// <summary>The size of a number's cell.</summary>
    public static Vector2 NumberSize(bool american, long n) =>
        n == 0 || n == 37
            ? new Vector2(EndBoxWidth, american ? 1.5f * CellDepth : 3f * CellDepth)
            : new Vector2(CellWidth, CellDepth);

    /// <summary>The racetrack field of a number: its centre and size.</summary>
    public static (Vector3 Center, Vector2 Size) TrackField(long n)
    {
        var far = Array.IndexOf(TrackFarRow, n);
        var step = 2f * TrackStraightHalf;
        if (far >= 0)
        {
            var w = step / TrackFarRow.Length;
            return (new Vector3(-TrackStraightHalf + (w * (far + 0.5f)), 0, TrackFar + (TrackFieldDepth / 2f)), new Vector2(w, TrackFieldDepth));
        }
        var near = Array.IndexOf(TrackNearRow, n);
        if (near >= 0)
        {
            var w = step / TrackNearRow.Length;
            return (new Vector3(TrackStraightHalf - (w * (near + 0.5f)), 0, TrackNear - (TrackFieldDepth / 2f)), new Vector2(w, TrackFieldDepth));
        }
        var endWidth = TrackRight - TrackStraightHalf;
        var endDepth = TrackNear - TrackFar;
        var x = n == 0 ? TrackStraightHalf + (endWidth / 2f) : -TrackStraightHalf - (endWidth / 2f);
        return (new Vector3(x, 0, (TrackNear + TrackFar) / 2f), new Vector2(endWidth, endDepth));
    }

    /// <summary>The inner sections of the racetrack, left to right: name, caption, left and right edge.</summary>
    public static IReadOnlyList<(string Name, string Caption, float Left, float Right)> TrackSections { get; } =
    [
        ("R_tier", "TIER", -TrackStraightHalf, -0.04f),
        ("R_orphelins", "ORPHELINS", -0.04f, 0.01f),
        ("R_voisins", "VOISINS", 0.01f, 0.06f),
        ("R_zero", "ZERO", 0.06f, TrackStraightHalf),
    ];

    private static IReadOnlyList<BoardSpot> BuildSpots(bool american)
    {
        var list = new List<BoardSpot>();
        var line = new Vector2(LineTarget, LineTarget);
        void Add(string name, BoardSpotKind kind, float x, float z, Vector2 size) => list.Add(new BoardSpot(name, kind, new Vector3(x, 0, z), size));

        // Numbers.
        Add("straight_0", BoardSpotKind.Number, NumberCenter(american, 0).X, NumberCenter(american, 0).Z, NumberSize(american, 0));
        if (american)
        {
            Add("straight_37", BoardSpotKind.Number, NumberCenter(true, 37).X, NumberCenter(true, 37).Z, NumberSize(true, 37));
        }
        for (var n = 1; n <= 36; n++)
        {
            var c = NumberCenter(american, n);
            Add(Invariant($"straight_{n}"), BoardSpotKind.Number, c.X, c.Z, NumberSize(american, n));
        }

        // Splits between numbers: along a column (n, n+1) and across columns (n, n+3).
        var along = new Vector2(CellWidth * 0.7f, LineTarget);
        var across = new Vector2(LineTarget, CellDepth * 0.7f);
        for (var n = 1; n <= 36; n++)
        {
            if (RowOf(n) < 2)
            {
                Add(Invariant($"split_{n}+{n + 1}"), BoardSpotKind.Split, ColumnX(ColumnOf(n)), RowZ(RowOf(n)) - (CellDepth / 2f), along);
            }
            if (n <= 33)
            {
                Add(Invariant($"split_{n}+{n + 3}"), BoardSpotKind.Split, ColumnX(ColumnOf(n)) + (CellWidth / 2f), RowZ(RowOf(n)), across);
            }
        }

        // Splits with the zeros.
        if (american)
        {
            Add("split_0+1", BoardSpotKind.Split, GridLeft, RowZ(0), across);
            Add("split_0+2", BoardSpotKind.Split, GridLeft, CellDepth * 0.3f, new Vector2(LineTarget, CellDepth * 0.35f));
            Add("split_2+37", BoardSpotKind.Split, GridLeft, -CellDepth * 0.3f, new Vector2(LineTarget, CellDepth * 0.35f));
            Add("split_3+37", BoardSpotKind.Split, GridLeft, RowZ(2), across);
            Add("split_0+37", BoardSpotKind.Split, GridLeft - (EndBoxWidth / 2f), 0, new Vector2(EndBoxWidth * 0.7f, LineTarget));
        }
        else
        {
            Add("split_0+1", BoardSpotKind.Split, GridLeft, RowZ(0), across);
            Add("split_0+2", BoardSpotKind.Split, GridLeft, RowZ(1), across);
            Add("split_0+3", BoardSpotKind.Split, GridLeft, RowZ(2), across);
        }

        // Streets on the player's edge of each column.
        for (var k = 1; k <= 34; k += 3)
        {
            Add(Invariant($"street_{k}"), BoardSpotKind.Street, ColumnX(ColumnOf(k)), GridNear, new Vector2(CellWidth * 0.6f, LineTarget));
        }

        // Corners where four cells meet.
        for (var k = 1; k <= 22; k++)
        {
            var n = (3 * ((k - 1) / 2)) + 1 + ((k - 1) % 2);
            Add(Invariant($"corner_{k}"), BoardSpotKind.Corner, ColumnX(ColumnOf(n)) + (CellWidth / 2f), RowZ(RowOf(n)) - (CellDepth / 2f), line);
        }

        // The zero trios, on the zero's edge between two rows.
        if (american)
        {
            Add("corner_01", BoardSpotKind.Corner, GridLeft, RowZ(1) - (CellDepth / 2f), line); // 00, 2, 3
            Add("corner_02", BoardSpotKind.Corner, GridLeft, RowZ(0) - (CellDepth / 2f), line); // 0, 1, 2
        }
        else
        {
            Add("corner_01", BoardSpotKind.Corner, GridLeft, RowZ(0) - (CellDepth / 2f), line); // 0, 1, 2
            Add("corner_02", BoardSpotKind.Corner, GridLeft, RowZ(1) - (CellDepth / 2f), line); // 0, 2, 3
        }

        // The zero block and the six-lines on the player's edge between two columns.
        Add("block_0", BoardSpotKind.SixLine, GridLeft, GridNear, line);
        for (var k = 1; k <= 11; k++)
        {
            Add(Invariant($"block_{k}"), BoardSpotKind.SixLine, GridLeft + (CellWidth * k), GridNear, line);
        }

        // Outside boxes.
        var columnX = GridRight + (EndBoxWidth / 2f);
        for (var c = 1; c <= 3; c++)
        {
            Add(Invariant($"column_{c}"), BoardSpotKind.Column, columnX, RowZ(c - 1), new Vector2(EndBoxWidth, CellDepth));
        }
        string[] dozens = ["outside_first", "outside_second", "outside_third"];
        for (var d = 0; d < 3; d++)
        {
            Add(dozens[d], BoardSpotKind.Dozen, GridLeft + (CellWidth * 4 * (d + 0.5f)), GridNear + (OutsideDepth / 2f), new Vector2(CellWidth * 4, OutsideDepth));
        }
        foreach (var (name, index) in EvenMoneyBoxes)
        {
            Add(name, BoardSpotKind.EvenMoney, GridLeft + (CellWidth * 2 * (index + 0.5f)), GridNear + (OutsideDepth * 1.5f), new Vector2(CellWidth * 2, OutsideDepth));
        }

        // The racetrack: a field per number and the four sections. Its lists follow the single-zero wheel (its
        // neighbours, Tier, Orphelins, Voisins and the zero game), so only the European board carries one.
        if (HasRacetrack(american))
        {
            for (var n = 0; n <= 36; n++)
            {
                var (center, size) = TrackField(n);
                Add(Invariant($"R_straight_{n}"), BoardSpotKind.RacetrackNumber, center.X, center.Z, size);
            }
            var sectionFar = TrackFar + TrackFieldDepth;
            var sectionNear = TrackNear - TrackFieldDepth;
            foreach (var (name, _, left, right) in TrackSections)
            {
                Add(name, BoardSpotKind.RacetrackSection, (left + right) / 2f, (sectionFar + sectionNear) / 2f, new Vector2(right - left, sectionNear - sectionFar));
            }
        }

        // Chip anchors: the player's tray, the dealer's collection stack, the win container.
        Add("player", BoardSpotKind.Anchor, 0.03f, GridNear + (OutsideDepth * 2f) + 0.035f, Vector2.Zero);
        Add("stack", BoardSpotKind.Anchor, -0.19f, -0.09f, Vector2.Zero);
        Add("chipcontainer", BoardSpotKind.Anchor, 0.16f, GridNear + (OutsideDepth * 2f) + 0.02f, Vector2.Zero);
        return list;
    }

    /// <summary>True when the board carries the racetrack: the European board only.</summary>
    public static bool HasRacetrack(bool american) => !american;

    /// <summary>The even-money boxes, left to right, with their place (each two columns wide).</summary>
    public static IReadOnlyList<(string Name, int Index)> EvenMoneyBoxes { get; } =
    [
        ("outside_low", 0), ("outside_even", 1), ("outside_red", 2), ("outside_black", 3), ("outside_odd", 4), ("outside_high", 5),
    ];

    private static IReadOnlyList<BoardSpot> BuildPanels(bool american)
    {
        var list = new List<BoardSpot>();
        foreach (var s in Spots(american))
        {
            if (s.Kind is BoardSpotKind.Number or BoardSpotKind.Column or BoardSpotKind.Dozen or BoardSpotKind.EvenMoney
                or BoardSpotKind.RacetrackNumber or BoardSpotKind.RacetrackSection)
            {
                list.Add(s);
            }
        }
        return list;
    }

    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
