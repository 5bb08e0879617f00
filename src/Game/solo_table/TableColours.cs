using System.Numerics;

/// <summary>The solo table's palette.</summary>
public static class TableColours
{
    /// <summary>Casino felt green.</summary>
    public static readonly Vector4 Felt = new(0.05f, 0.42f, 0.20f, 1);

    /// <summary>A darker green for the felt's shading and the zero.</summary>
    public static readonly Vector4 Zero = new(0.0f, 0.55f, 0.24f, 1);

    /// <summary>Number red.</summary>
    public static readonly Vector4 Red = new(0.78f, 0.07f, 0.09f, 1);

    /// <summary>Number black.</summary>
    public static readonly Vector4 Black = new(0.06f, 0.06f, 0.07f, 1);

    /// <summary>Printed lines and numbers.</summary>
    public static readonly Vector4 Print = new(0.96f, 0.95f, 0.90f, 1);

    /// <summary>Gold trim.</summary>
    public static readonly Vector4 Gold = new(0.86f, 0.68f, 0.24f, 1);

    /// <summary>Polished silver (frets, turret).</summary>
    public static readonly Vector4 Silver = new(0.80f, 0.81f, 0.84f, 1);

    /// <summary>The wheel's dark wood (bowl, rail).</summary>
    public static readonly Vector4 DarkWood = new(0.30f, 0.14f, 0.06f, 1);

    /// <summary>The wheel's polished wood (rim top, cone).</summary>
    public static readonly Vector4 Wood = new(0.52f, 0.27f, 0.10f, 1);

    /// <summary>The ball track's light wood.</summary>
    public static readonly Vector4 LightWood = new(0.72f, 0.50f, 0.28f, 1);

    /// <summary>The ball.</summary>
    public static readonly Vector4 Ball = new(0.97f, 0.97f, 0.95f, 1);

    /// <summary>The padded leather of the rail.</summary>
    public static readonly Vector4 Leather = new(0.16f, 0.07f, 0.05f, 1);

    /// <summary>The colour of a pocket number: green, black or red.</summary>
    public static Vector4 OfNumber(long n) => NumberFace.Slot(n) switch { 1 => Black, 2 => Red, _ => Zero };

    /// <summary>
    /// The colour of a chip of a value, the same at every table: values step 1, 2, 5, 10, 20, 50 …, and each step
    /// takes the next colour of <see cref="Denominations"/> (20 red, 50 orange, 100 blue, 200 purple, 500 cyan,
    /// 1,000 pink, 2,000 red again …), so the four chips of a table, four steps in a row, never share a colour.
    /// A value off the steps takes the colour of the step below it.
    /// </summary>
    public static Vector4 ChipOfValue(long value) => Denominations[DenominationStep(value) % Denominations.Length];

    /// <summary>The place of a value in the steps 1, 2, 5, 10, 20, 50 … (0 for 1 and below).</summary>
    public static int DenominationStep(long value)
    {
        var step = 0;
        var decade = 1L;
        while (true)
        {
            if (value < decade)
            {
                return Math.Max(0, step - 1);
            }
            if (value < 2 * decade)
            {
                return step;
            }
            if (value < 5 * decade || decade > long.MaxValue / 100)
            {
                return step + 1;
            }
            if (value < 10 * decade)
            {
                return step + 2;
            }
            step += 3;
            decade *= 10;
        }
    }

    /// <summary>The chip colours by denomination step, from the step of 1 (100 is blue, 20 red, 50 orange).</summary>
    public static readonly Vector4[] Denominations =
    [
        new(0.12f, 0.22f, 0.62f, 1), // 1, 100, 10K …: blue
        new(0.45f, 0.12f, 0.55f, 1), // 2, 200 …: purple
        new(0.02f, 0.58f, 0.74f, 1), // 5, 500 …: cyan
        new(0.86f, 0.32f, 0.58f, 1), // 10, 1K …: pink
        new(0.80f, 0.10f, 0.12f, 1), // 20, 2K …: red
        new(0.92f, 0.48f, 0.06f, 1), // 50, 5K …: orange (a green chip would vanish on the felt)
    ];

    /// <summary>The chip colours by model: the four tiers, the plain chip and the winnings chip.</summary>
    public static readonly Vector4[] Chips =
    [
        new(0.80f, 0.10f, 0.12f, 1), // low: red
        new(0.92f, 0.48f, 0.06f, 1), // middle: orange (a green chip would vanish on the felt)
        new(0.12f, 0.22f, 0.62f, 1), // high: blue
        new(0.45f, 0.12f, 0.55f, 1), // top: purple
        new(0.35f, 0.36f, 0.40f, 1), // plain: grey
        new(0.85f, 0.66f, 0.15f, 1), // winnings: gold
    ];
}
