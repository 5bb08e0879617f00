using System.Numerics;

/// <summary>
/// The printed felt of a board, as marks in table-local coordinates: the red and black number cells with their
/// white numbers, the green zero (or 0 and 00), the "2 to 1" boxes, the dozens, the even-money boxes with the
/// red and black diamonds, the racetrack in wheel order with its four sections, and the white lines between.
/// </summary>
public static class FeltArtwork
{
    /// <summary>The felt's edges (table-local).</summary>
    public const float Left = -0.47f, Right = 0.19f, Far = -0.165f, Near = 0.165f;

    /// <summary>Width of the printed lines.</summary>
    public const float Line = 0.0012f;

    /// <summary>The marks of a board, in printing order.</summary>
    public static List<FeltMark> Marks(bool american)
    {
        var marks = new List<FeltMark>();
        var print = TableColours.Print;
        void Fill(Vector3 c, Vector2 s, Vector4 colour) => marks.Add(new FeltMark(FeltMarkKind.Fill, new Vector2(c.X, c.Z), s, colour));
        void Frame(Vector3 c, Vector2 s) => marks.Add(new FeltMark(FeltMarkKind.Frame, new Vector2(c.X, c.Z), s, print, "", Line));
        void Text(Vector3 c, float height, string text, Vector4? colour = null) => marks.Add(new FeltMark(FeltMarkKind.Text, new Vector2(c.X, c.Z), new Vector2(0, height), colour ?? print, text));

        foreach (var s in SoloBoardLayout.Spots(american))
        {
            switch (s.Kind)
            {
                case BoardSpotKind.Number:
                    var n = long.Parse(s.Name["straight_".Length..], System.Globalization.CultureInfo.InvariantCulture);
                    Fill(s.Center, s.Size, TableColours.OfNumber(n));
                    Frame(s.Center, s.Size);
                    Text(s.Center, n is 0 or 37 ? 0.012f : 0.011f, NumberFace.Text(n));
                    break;
                case BoardSpotKind.Column:
                    Frame(s.Center, s.Size);
                    Text(s.Center, 0.0065f, "2 to 1");
                    break;
                case BoardSpotKind.Dozen:
                    Frame(s.Center, s.Size);
                    Text(s.Center, 0.009f, s.Name switch { "outside_first" => "1st 12", "outside_second" => "2nd 12", _ => "3rd 12" });
                    break;
                case BoardSpotKind.EvenMoney:
                    Frame(s.Center, s.Size);
                    switch (s.Name)
                    {
                        case "outside_red":
                            marks.Add(new FeltMark(FeltMarkKind.Diamond, new Vector2(s.Center.X, s.Center.Z), new Vector2(s.Size.X * 0.55f, s.Size.Y * 0.6f), TableColours.Red));
                            break;
                        case "outside_black":
                            marks.Add(new FeltMark(FeltMarkKind.Diamond, new Vector2(s.Center.X, s.Center.Z), new Vector2(s.Size.X * 0.55f, s.Size.Y * 0.6f), TableColours.Black));
                            break;
                        default:
                            Text(s.Center, 0.008f, s.Name switch { "outside_low" => "1-18", "outside_even" => "EVEN", "outside_odd" => "ODD", _ => "19-36" });
                            break;
                    }
                    break;
            }
        }

        // The racetrack: an oval band of number fields in wheel order around the four sections (European board only).
        if (!SoloBoardLayout.HasRacetrack(american))
        {
            return marks;
        }
        var trackCentre = new Vector2(0, (SoloBoardLayout.TrackNear + SoloBoardLayout.TrackFar) / 2f);
        var trackSize = new Vector2(SoloBoardLayout.TrackRight - SoloBoardLayout.TrackLeft, SoloBoardLayout.TrackNear - SoloBoardLayout.TrackFar);
        marks.Add(new FeltMark(FeltMarkKind.Oval, trackCentre, trackSize + new Vector2(0.006f), TableColours.Felt * new Vector4(0.85f, 0.85f, 0.85f, 1)));
        marks.Add(new FeltMark(FeltMarkKind.OvalFrame, trackCentre, trackSize + new Vector2(0.006f), print, "", Line * 1.5f));
        for (var n = 0; n <= 36; n++)
        {
            var (c, size) = SoloBoardLayout.TrackField(n);
            if (n is 0 or 10)
            {
                // The ends are half ovals: a coloured disc with the number.
                marks.Add(new FeltMark(FeltMarkKind.Oval, new Vector2(c.X, c.Z), new Vector2(size.X * 0.9f, size.X * 0.9f), TableColours.OfNumber(n)));
            }
            else
            {
                Fill(c, size * 0.94f, TableColours.OfNumber(n));
            }
            Text(c, 0.0075f, NumberFace.Text(n));
        }
        foreach (var (name, caption, left, right) in SoloBoardLayout.TrackSections)
        {
            var section = SoloBoardLayout.Spots(american).Single(s => s.Name == name);
            Frame(section.Center, section.Size);
            Text(section.Center, 0.0068f, caption);
            _ = (left, right);
        }
        return marks;
    }
}
