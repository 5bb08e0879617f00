using System.Numerics;
using Engine.Core;

namespace Engine.Ui;

/// <summary>
/// The root of a UI tree: scales its contents from a reference resolution to the screen. With
/// <see cref="ScaleWithScreen"/> the scale blends the width ratio and the height ratio by <see cref="Match"/>
/// (0 follows the width, 1 the height; blended in log space so 0.5 treats growing and shrinking alike).
/// Canvases draw in ascending <see cref="SortOrder"/>, then in the order they were shown; inside a canvas later
/// children draw over earlier ones, so the newest dialog is on top. A canvas is tagged "Canvas" unless it has a
/// tag of its own; <see cref="FindRoot"/> gives the first active one (where dialogs and toasts are created).
/// </summary>
public sealed class UiCanvas : SceneScript
{
    /// <summary>The tag given to canvases.</summary>
    public const string RootTag = "Canvas";

    /// <summary>Reference width in canvas units.</summary>
    public float ReferenceWidth { get; set; } = 1280;

    /// <summary>Reference height in canvas units.</summary>
    public float ReferenceHeight { get; set; } = 720;

    /// <summary>0 matches the width, 1 the height.</summary>
    public float Match { get; set; } = 0.5f;

    /// <summary>When false, one canvas unit is one screen pixel.</summary>
    public bool ScaleWithScreen { get; set; } = true;

    /// <summary>Drawing and input order among canvases (higher on top).</summary>
    public int SortOrder { get; set; }

    /// <summary>True for a canvas with no canvas above it.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var o = Owner.Parent; o is not null; o = o.Parent)
            {
                if (o.GetScript<UiCanvas>() is not null)
                {
                    return false;
                }
            }
            return true;
        }
    }

    /// <summary>Screen pixels per canvas unit for the current screen size.</summary>
    public float Scale => ScaleFor(UiSystem.Of(World).ScreenSize);

    /// <summary>The canvas's size in canvas units (the screen divided by the scale).</summary>
    public Vector2 Size => UiSystem.Of(World).ScreenSize / Scale;

    /// <summary>Raised during the layout pass when the screen size changed, with the new size in pixels.</summary>
    public event Action<Vector2>? ScreenSizeChanged;

    /// <summary>The scale for a screen of <paramref name="screen"/> pixels.</summary>
    public float ScaleFor(Vector2 screen)
    {
        if (!ScaleWithScreen || ReferenceWidth <= 0 || ReferenceHeight <= 0 || screen.X <= 0 || screen.Y <= 0)
        {
            return 1f;
        }
        var m = Math.Clamp(Match, 0f, 1f);
        var logW = MathF.Log2(screen.X / ReferenceWidth);
        var logH = MathF.Log2(screen.Y / ReferenceHeight);
        return MathF.Pow(2, logW + ((logH - logW) * m));
    }

    /// <summary>The first active object tagged "Canvas" (the UI root dialogs are created under), or none.</summary>
    public static SceneObject? FindRoot(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.FindWithTag(RootTag);
    }

    /// <summary>Makes a root object with a canvas (tagged "Canvas").</summary>
    public static UiCanvas Create(string name = "Canvas", float referenceWidth = 1280, float referenceHeight = 720, float match = 0.5f)
    {
        var o = new SceneObject(name);
        var c = o.AddScript<UiCanvas>();
        c.ReferenceWidth = referenceWidth;
        c.ReferenceHeight = referenceHeight;
        c.Match = match;
        return c;
    }

    internal void NotifyScreenSize(Vector2 size)
    {
        if (ScreenSizeChanged is null)
        {
            return;
        }
        foreach (var d in ScreenSizeChanged.GetInvocationList())
        {
            try { ((Action<Vector2>)d)(size); }
            catch (Exception e) { World.Log.Exception(e, $"screen-size handler on {Owner.Name}"); }
        }
    }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        if (Owner.Tag.Length == 0)
        {
            Owner.Tag = RootTag;
        }
        if (Owner.GetScript<UiRect>() is null)
        {
            Owner.AddScript<UiRect>().Stretch();
        }
    }

    /// <inheritdoc />
    protected override void OnShown() => UiSystem.Of(World).AddCanvas(this);

    /// <inheritdoc />
    protected override void OnHidden() => UiSystem.Of(World).RemoveCanvas(this);
}
