using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Graphics;
using Engine.Ui;

/// <summary>
/// Writes the solo view's state onto its scene objects: texts, looks, fills, colours and the wheel's sound.
/// Objects without the element asked for are left alone.
/// </summary>
internal static class OfflineWidgets
{
    private static AudioClip? _spin;
    private static AudioClip? _drop;

    /// <summary>The object's own text.</summary>
    public static void SetText(SceneObject? obj, string text)
    {
        if (obj is not null && obj.IsAlive && obj.GetScript<UiText>() is { } t)
        {
            t.Text = text;
        }
    }

    /// <summary>The first text found on the object or below it.</summary>
    public static void SetFirstText(SceneObject? obj, string text)
    {
        if (obj is not null && obj.IsAlive && FirstText(obj) is { } t)
        {
            t.Text = text;
        }
    }

    /// <summary>The look of the object's image.</summary>
    public static void SetLook(SceneObject? obj, string look)
    {
        if (obj is not null && obj.IsAlive && obj.GetScript<UiImage>() is { } i)
        {
            i.Look = look;
        }
    }

    /// <summary>The fill amount of the object's image.</summary>
    public static void SetFill(SceneObject? obj, float amount)
    {
        if (obj is not null && obj.IsAlive && obj.GetScript<UiImage>() is { } i)
        {
            i.FillAmount = amount;
        }
    }

    /// <summary>The colour of the object's text, else its image, else its mesh.</summary>
    public static void SetColour(SceneObject? obj, Vector4 colour)
    {
        if (obj is null || !obj.IsAlive)
        {
            return;
        }
        var c = FeltPrinter.Colour(colour);
        if (obj.GetScript<UiText>() is { } t)
        {
            t.Color = c;
        }
        else if (obj.GetScript<UiImage>() is { } i)
        {
            i.Color = c;
        }
        else if (obj.GetScript<MeshView>() is { } m)
        {
            // Each mesh has its own material: a colour change is made in place.
            m.Material.Color = c;
        }
    }

    /// <summary>Copies a strip slot's look, colour and text onto another slot.</summary>
    public static void CopySlot(SceneObject from, SceneObject to)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        if (from.GetScript<UiImage>() is { } a && to.GetScript<UiImage>() is { } b)
        {
            b.Look = a.Look;
        }
        if (from.ChildCount > 0 && to.ChildCount > 0 && from.GetChild(0).GetScript<UiText>() is { } ta && to.GetChild(0).GetScript<UiText>() is { } tb)
        {
            tb.Text = ta.Text;
        }
    }

    /// <summary>The camera's vertical field of view.</summary>
    public static void SetFieldOfView(SceneObject? camera, float fieldOfView)
    {
        if (camera is not null && camera.IsAlive && camera.GetScript<ViewCamera>() is { } c)
        {
            c.FieldOfView = fieldOfView;
        }
    }

    /// <summary>Plays one of the wheel's clips on its own source: 0 the spin, 3 the ball's drop.</summary>
    public static void PlayWheelClip(SceneObject owner, int clip)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var source = owner.GetScript<SoundPlayer>() ?? owner.AddScript<SoundPlayer>();
        source.Clip = clip == 3 ? (_drop ??= SoundSynth.ChipDrop("ball drop")) : (_spin ??= SoundSynth.BallRoll("wheel spin", 9.0));
        source.Loop = false;
        source.Play();
    }

    /// <summary>Stops the wheel's source.</summary>
    public static void StopWheelClip(SceneObject owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        owner.GetScript<SoundPlayer>()?.Stop();
    }

    /// <summary>An amount abbreviated for a label.</summary>
    public static string Abbreviate(long amount) => amount.ToKMB();

    private static UiText? FirstText(SceneObject obj)
    {
        if (obj.GetScript<UiText>() is { } t)
        {
            return t;
        }
        foreach (var c in obj.Children)
        {
            if (FirstText(c) is { } found)
            {
                return found;
            }
        }
        return null;
    }
}
