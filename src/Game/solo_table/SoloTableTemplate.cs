using System.Numerics;
using Engine.Core;

/// <summary>A loaded solo table template: builds the table model for its mode and level.</summary>
public sealed class SoloTableTemplate(string address, bool american, int level)
{
    /// <summary>Where the win marker waits between rounds (table-local).</summary>
    public static readonly Vector3 MarkerHome = new(0.165f, 0.01345f, -0.07f);

    /// <summary>Where the wheel assembly stands (table-local).</summary>
    public static readonly Vector3 WheelPosition = new(-0.30f, 0.03f, 0f);

    /// <summary>The template's address.</summary>
    public string Address { get; } = address;

    /// <summary>True for an American table.</summary>
    public bool American { get; } = american;

    /// <summary>The table level (0 to 5).</summary>
    public int Level { get; } = level;

    /// <summary>
    /// Builds the table under <paramref name="parent"/>. The wheel is printed in the pocket order that the spin
    /// will use: the European order, or the American order of the joined room.
    /// </summary>
    public SceneObject Instantiate(SceneObject? parent)
    {
        var services = TableServices.Of(parent?.World ?? World.Current);
        var order = American ? OfflineUiHandler.getWheelOrder(services.RoomIndex()) : [.. RouletteWheelLayout.EuropeanOrder];
        var ballEnd = American ? services.AmericanBallEnd(OfflineUiHandler.getIndex(services.RoomIndex())) : RouletteWheelLayout.BallEnd;
        return SoloTableBuilder.Build(parent, American, Level, order, ballEnd);
    }
}
