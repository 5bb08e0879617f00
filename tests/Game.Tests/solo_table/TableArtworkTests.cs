/*
 * Checks the generated table artwork as data, without drawing it: the printed marks of the felt,
 * the vertex colours of the wheel's rotor, the ball's positions and the chip colours. The expected
 * values come from the same layout and colour classes that the rest of the table uses, so print,
 * wheel and click positions are held together. The tests are independent and share no state.
 */
using System.Numerics;

namespace Game.Tests.solo_table;

public class TableArtworkTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheFeltPrintsEveryNumberInItsColourWithItsNumber(bool american)
    {
        var marks = FeltArtwork.Marks(american);
        // On the American board the loop goes one further, to 37, which is the double zero's
        // number here.
        for (var n = 0; n <= (american ? 37 : 36); n++)
        {
            var c = SoloBoardLayout.NumberCenter(american, n);
            // The centres are compared exactly, with the board's X and Z becoming the felt's X and
            // Y. The mark must therefore come from the same computed position; First throws if
            // there is none.
            var cell = marks.First(m => m.Kind == FeltMarkKind.Fill && m.Center == new Vector2(c.X, c.Z));
            Assert.Equal(TableColours.OfNumber(n), cell.Colour);
            Assert.Contains(marks, m => m.Kind == FeltMarkKind.Text && m.Text == NumberFace.Text(n) && m.Center == cell.Center);
        }
        Assert.Equal(TableColours.Red, TableColours.OfNumber(1));
        Assert.Equal(TableColours.Black, TableColours.OfNumber(2));
        Assert.Equal(TableColours.Zero, TableColours.OfNumber(0));
        foreach (var label in new[] { "1st 12", "2nd 12", "3rd 12", "1-18", "EVEN", "ODD", "19-36", "2 to 1" })
        {
            Assert.Contains(marks, m => m.Kind == FeltMarkKind.Text && m.Text == label);
        }
        // Only the European felt prints the racetrack.
        foreach (var label in new[] { "TIER", "ORPHELINS", "VOISINS", "ZERO" })
        {
            // Works in both directions: a European felt must have the label and an American one
            // must not.
            Assert.Equal(!american, marks.Any(m => m.Kind == FeltMarkKind.Text && m.Text == label));
        }
        Assert.Contains(marks, m => m.Kind == FeltMarkKind.Diamond && m.Colour == TableColours.Red);
        Assert.Contains(marks, m => m.Kind == FeltMarkKind.Diamond && m.Colour == TableColours.Black);
        // Everything printed lies on the felt.
        Assert.All(marks, m => Assert.InRange(m.Center.X, FeltArtwork.Left, FeltArtwork.Right));
        Assert.All(marks, m => Assert.InRange(m.Center.Y, FeltArtwork.Far, FeltArtwork.Near));
    }

    /// <summary>
    /// The room chooses among the American wheel orders and has no effect on the European case,
    /// which takes its fixed order.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 2)]
    [InlineData(true, 0)]
    public void TheRotorIsColouredPocketByPocketInTheWheelOrder(bool american, int room)
    {
        var order = american ? OfflineUiHandler.getWheelOrder(room) : [.. RouletteWheelLayout.EuropeanOrder];
        var rotor = RouletteWheelMeshes.Rotor(order, RouletteWheelLayout.BallEnd);
        for (var a = 0; a < order.Count; a++)
        {
            // The number-ring vertex nearest the pocket's bearing carries the pocket's colour.
            var bearing = RouletteWheelLayout.PocketBearing(a, order.Count, RouletteWheelLayout.BallEnd);
            // The probe point sits slightly beside the pocket's bearing, on the outer edge of the
            // number ring.
            var probe = RouletteWheelLayout.AtBearing(bearing + 0.5f, RouletteWheelLayout.NumberRingOuter, RouletteWheelMeshes.NumberRingOuterY);
            // Vertices are first narrowed to those on the ring's outer radius and at its height;
            // otherwise a vertex of another part of the rotor could lie closer and supply the
            // wrong colour.
            var nearest = Enumerable.Range(0, rotor.Positions.Count)
                .Where(i => MathF.Abs(new Vector2(rotor.Positions[i].X, rotor.Positions[i].Z).Length() - RouletteWheelLayout.NumberRingOuter) < 1e-4f && MathF.Abs(rotor.Positions[i].Y - RouletteWheelMeshes.NumberRingOuterY) < 1e-5f)
                .OrderBy(i => Vector3.DistanceSquared(rotor.Positions[i], probe)).First();
            Assert.Equal(TableColours.OfNumber(order[a]), rotor.Colours[nearest]);
        }
        // Three indices make a triangle, so a remainder would mean a broken one, and an index
        // outside the vertex list would point at nothing.
        Assert.Equal(0, rotor.Indices.Count % 3);
        Assert.All(rotor.Indices, i => Assert.InRange(i, 0, rotor.Positions.Count - 1));
    }

    /// <summary>
    /// The ball's lowest point is its centre height less its radius. It may lie at most 0.001 above
    /// the pocket floor and not below it, while its distance from the axis must fall between the
    /// pocket's inner and outer edges.
    /// </summary>
    [Fact]
    public void TheBallRestsOnThePocketFloorAndRunsOnTheTrack()
    {
        Assert.InRange(RouletteWheelLayout.BallEnd.Y - RouletteWheelLayout.BallRadius, RouletteWheelMeshes.PocketFloorY, RouletteWheelMeshes.PocketFloorY + 0.001f);
        var endRadius = new Vector2(RouletteWheelLayout.BallEnd.X, RouletteWheelLayout.BallEnd.Z).Length();
        Assert.InRange(endRadius, RouletteWheelLayout.PocketInner, RouletteWheelLayout.PocketOuter);
        var startRadius = new Vector2(RouletteWheelLayout.BallStart.X, RouletteWheelLayout.BallStart.Z).Length();
        Assert.InRange(startRadius, 0.09f, 0.119f);
    }

    [Fact]
    public void EveryChipStandsOutFromTheFelt()
    {
        var felt = TableColours.Felt;
        foreach (var chip in TableColours.Chips)
        {
            // The colour's X, Y and Z are red, green and blue, and the distance is the straight
            // line between the two colours. A difference of 0.2 in all three channels gives 0.346
            // and fails; 0.21 gives 0.364 and passes.
            var d = chip - felt;
            var distance = MathF.Sqrt((d.X * d.X) + (d.Y * d.Y) + (d.Z * d.Z));
            // Distance alone would let a bright green through, so the check after this one also
            // rejects a chip whose green exceeds both red and blue by more than 0.1.
            Assert.True(distance > 0.35f, $"chip {chip} is too close to the felt ({distance:F2})");
            // Not a green of its own: green is the felt's colour.
            Assert.False(chip.Y > chip.X + 0.1f && chip.Y > chip.Z + 0.1f, $"chip {chip} is green");
        }
    }
}
