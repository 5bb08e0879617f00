using Engine.Core;

/// <summary>
/// Builds a solo table model: the printed felt, the wooden rail, the wheel assembly at the zero's end and the
/// win marker "spot_idetifire".
/// </summary>
public static class SoloTableBuilder
{
    /// <summary>Builds the table under <paramref name="parent"/>.</summary>
    public static SceneObject Build(SceneObject? parent, bool american, int level, IReadOnlyList<long> order, System.Numerics.Vector3 ballEnd)
    {
        var root = new SceneObject(american ? "AmericanTable" : "EuropeanTable", parent);
        var felt = new SceneObject("Felt", root);
        SoloTableMeshes.Show(felt, SoloTableMeshes.FeltTop(), texture: SoloTableMeshes.FeltTexture(american));
        SoloTableMeshes.Show(new SceneObject("Rail", root), SoloTableMeshes.TableBody());
        var wheel = RouletteWheelBuilder.Build(root, order, ballEnd);
        wheel.Transform.LocalPosition = SoloTableTemplate.WheelPosition;
        // The bowl stands still while the wheel assembly turns inside it.
        var bowl = new SceneObject("WheelBowl", root);
        bowl.Transform.LocalPosition = SoloTableTemplate.WheelPosition;
        SoloTableMeshes.Show(bowl, SoloTableMeshes.Bowl());
        var marker = new SceneObject("spot_idetifire", root);
        marker.Transform.LocalPosition = SoloTableTemplate.MarkerHome;
        SoloTableMeshes.Show(marker, SoloTableMeshes.Marker());
        _ = level;
        return root;
    }
}
