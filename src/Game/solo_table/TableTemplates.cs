using System.Numerics;
using Engine.Core;

/// <summary>
/// The object templates of the solo table: chip models by tier, the value box, the "+$" pop-up, the clear
/// marker and the won stack. Each builds its object under a parent; graphics attach through <see cref="Dressed"/>.
/// </summary>
public static class TableTemplates
{
    /// <summary>Called for every object a template builds, with the template's name (the graphics attach here).</summary>
    public static event Action<string, SceneObject>? Dressed;

    /// <summary>
    /// The chip model of an index: 0 to 3 the tiers, 4 the plain chip, 5 the winnings chip. A tier's chip takes the
    /// colour of the value the table gives that tier, as its button does.
    /// </summary>
    public static Func<SceneObject, SceneObject> Chip(int index) => parent =>
    {
        var chip = new SceneObject("Chip" + index.ToString(System.Globalization.CultureInfo.InvariantCulture), parent);
        var value = index <= 3 && Offlinetable.instance is { } board && board != null ? board.TierValue(index) : 0;
        SoloTableMeshes.Show(chip, value > 0 ? SoloTableMeshes.ChipOfValue(value) : SoloTableMeshes.Chip(index));
        Dressed?.Invoke("chip" + index.ToString(System.Globalization.CultureInfo.InvariantCulture), chip);
        return chip;
    };

    /// <summary>A spot's value box (child 0 the text).</summary>
    public static SceneObject ValueBox(SceneObject parent)
    {
        var box = new SceneObject("ValueBox", parent);
        new SceneObject("Text", box);
        Dressed?.Invoke("valuebox", box);
        return box;
    }

    /// <summary>The "+$" pop-up (child 0 the text); it is drawn at a scale of about 0.001.</summary>
    public static SceneObject PopUp(SceneObject parent)
    {
        var pop = new SceneObject("PopUp", parent);
        new SceneObject("Text", pop);
        Dressed?.Invoke("popup", pop);
        return pop;
    }

    /// <summary>
    /// The clear marker: the board lifts its child 0 by 0.1 x (50 x chips + 50) local units, so the marker's
    /// scale makes that the height of the spot's chip stack.
    /// </summary>
    public static SceneObject ClearMarker(SceneObject parent)
    {
        var marker = new SceneObject("ClearMarker", parent);
        marker.Transform.LocalScale = new Vector3(0.000248f);
        var cross = new SceneObject("Cross", marker);
        // The cross is drawn at table size, flat on the stack: undo the marker's scale and quarter turn.
        var face = new SceneObject("Face", cross);
        face.Transform.LocalScale = new Vector3(1f / 0.000248f);
        face.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        SoloTableMeshes.Show(face, SoloTableMeshes.Cross());
        Dressed?.Invoke("clearmarker", marker);
        return marker;
    }

    /// <summary>Chips in the seat's static stack.</summary>
    public const int StaticStackHeight = 6;

    /// <summary>The seat's chip stack decoration: a short pile of the player's chips, the tiers one above the other.</summary>
    public static SceneObject StaticStack(SceneObject parent)
    {
        var stack = new SceneObject("StaticStack", parent);
        for (var i = 0; i < StaticStackHeight; i++)
        {
            var chip = Chip(i % 4)(stack);
            chip.Transform.LocalPosition = new Vector3(0, i * 0.00124f, 0);
        }
        Dressed?.Invoke("staticstack", stack);
        return stack;
    }

    /// <summary>The won stack shown while winnings are paid.</summary>
    public static SceneObject WonStack(SceneObject parent)
    {
        var stack = new SceneObject("WonStack", parent);
        Dressed?.Invoke("wonstack", stack);
        // A mark of the winning round; it goes by itself once the payout has been shown.
        stack.Destroy(3);
        return stack;
    }
}
