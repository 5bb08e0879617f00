using System.Numerics;
using Engine.Core;
using Engine.Ui;

/// <summary>
/// Moves an interface group by its object's local position (canvas units, Y up), so code that places the group
/// by its transform (the mirrored control layout) moves it on screen.
/// </summary>
public sealed class UiShift : SceneScript
{
    private Vector2? _home;

    /// <inheritdoc />
    protected override void OnFrame() => Apply();

    /// <summary>Puts the group where its local position says.</summary>
    public void Apply()
    {
        if (Owner.GetScript<UiRect>() is not { } rect)
        {
            return;
        }
        _home ??= rect.AnchoredPosition;
        var p = Transform.LocalPosition;
        rect.AnchoredPosition = _home.Value + new Vector2(p.X, -p.Y);
    }
}
