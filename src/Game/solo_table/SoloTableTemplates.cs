using System.Globalization;
using System.Numerics;
using Engine.Core;

/// <summary>
/// The solo table templates, found by address: one per table mode and table level ("tables/european/0" to
/// "tables/european/5", "tables/american/0" to "tables/american/5"), and the floor looks by address
/// ("floors/0" to "floors/5"). A template builds the table model (felt, rail, wheel assembly, the win marker
/// "spot_idetifire") under a parent. The loads complete at once and deterministically; a routine waiting on one
/// resumes on its next frame, as after an asset load.
/// </summary>
public static class SoloTableTemplates
{
    /// <summary>The number of table levels.</summary>
    public const int Levels = 6;

    /// <summary>The addresses of the European templates, by level.</summary>
    public static string[] EuropeanAddresses { get; } = [.. Enumerable.Range(0, Levels).Select(l => Address(false, l))];

    /// <summary>The addresses of the American templates, by level.</summary>
    public static string[] AmericanAddresses { get; } = [.. Enumerable.Range(0, Levels).Select(l => Address(true, l))];

    /// <summary>The addresses of the floor looks, by level.</summary>
    public static string[] FloorAddresses { get; } = [.. Enumerable.Range(0, Levels).Select(l => "floors/" + l.ToString(CultureInfo.InvariantCulture))];

    /// <summary>The address of a template.</summary>
    public static string Address(bool american, int level) =>
        (american ? "tables/american/" : "tables/european/") + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The template at an address, or none for an unknown address.</summary>
    public static SoloTableTemplate? Find(string address)
    {
        if (address is null)
        {
            return null;
        }
        for (var l = 0; l < Levels; l++)
        {
            if (address == Address(false, l))
            {
                return new SoloTableTemplate(address, false, l);
            }
            if (address == Address(true, l))
            {
                return new SoloTableTemplate(address, true, l);
            }
        }
        return null;
    }

    /// <summary>Loads a template (none for an unknown address); a routine waiting on it resumes on the next frame.</summary>
    public static Task<SoloTableTemplate?> LoadAsync(string address) => Task.FromResult(Find(address));

    /// <summary>The floor and wall colour of a floor address (a deep carpet red by default).</summary>
    public static Vector4 FloorColour(string address) => address switch
    {
        "floors/1" => new Vector4(0.16f, 0.12f, 0.30f, 1),
        "floors/2" => new Vector4(0.10f, 0.20f, 0.28f, 1),
        "floors/3" => new Vector4(0.24f, 0.16f, 0.08f, 1),
        "floors/4" => new Vector4(0.08f, 0.08f, 0.10f, 1),
        "floors/5" => new Vector4(0.30f, 0.22f, 0.06f, 1),
        _ => new Vector4(0.34f, 0.06f, 0.08f, 1),
    };

    /// <summary>Loads a floor colour; a routine waiting on it resumes on the next frame.</summary>
    public static Task<Vector4> LoadFloorAsync(string address) => Task.FromResult(FloorColour(address));
}
