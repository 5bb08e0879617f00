using System.Numerics;
using Engine.Core;

/// <summary>
/// The win-stack animation of a seat: while its boolean "WinStack" is on, a few chips drop one after another onto
/// the seat's pile (game time, advanced each frame); when it goes off they are gone and the seat's static stack
/// shows again. <see cref="StateLength"/> is how long one run lasts, which the seat waits for.
/// </summary>
public sealed class WinStackAnimator : SceneScript
{
    /// <summary>The chips that drop.</summary>
    public const int ChipCount = 5;

    /// <summary>Height above the pile a chip starts its drop from.</summary>
    public const float DropHeight = 0.03f;

    /// <summary>Height of one chip on the pile.</summary>
    public const float ChipStep = 0.00124f;

    private readonly List<SceneObject> _chips = [];
    private double _time;

    /// <summary>The chip model that drops (a template under a parent).</summary>
    public Func<SceneObject, SceneObject>? Chip { get; set; }

    /// <summary>Seconds one run lasts.</summary>
    public float StateLength { get; set; } = 1f;

    /// <summary>True while the animation runs.</summary>
    public bool WinStack { get; private set; }

    /// <summary>Sets a boolean parameter; only "WinStack" exists.</summary>
    public void SetBool(string parameter, bool value)
    {
        if (parameter != "WinStack" || value == WinStack)
        {
            return;
        }
        WinStack = value;
        _time = 0;
        foreach (var c in _chips)
        {
            c.Destroy();
        }
        _chips.Clear();
        if (value && Chip is { } template)
        {
            for (var i = 0; i < ChipCount; i++)
            {
                var chip = template(Owner);
                chip.Transform.LocalPosition = new Vector3(0, DropHeight, 0);
                chip.SetActive(false);
                _chips.Add(chip);
            }
        }
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (!WinStack || _chips.Count == 0)
        {
            return;
        }
        _time += World.Time.DeltaTime;
        var each = StateLength / ChipCount;
        for (var i = 0; i < _chips.Count; i++)
        {
            var t = Math.Clamp((_time - (i * each)) / each, 0, 1);
            var chip = _chips[i];
            chip.SetActive(_time >= i * each);
            var rest = i * ChipStep;
            // Falls with gravity's ease-in onto its place on the pile.
            chip.Transform.LocalPosition = new Vector3(0, rest + ((DropHeight - rest) * (float)(1 - (t * t))), 0);
        }
    }
}
