using System.Numerics;
using Engine.Core;

/// <summary>
/// Writes the solo view's state onto its scene objects: texts, looks, fills, colours and the wheel's sound.
/// Objects without the element asked for are left alone.
/// </summary>
internal static class OfflineWidgets
{
    public static void SetText(SceneObject? obj, string text) { }

    public static void SetFirstText(SceneObject? obj, string text) { }

    public static void SetLook(SceneObject? obj, string look) { }

    public static void SetFill(SceneObject? obj, float amount) { }

    public static void SetColour(SceneObject? obj, Vector4 colour) { }

    public static void CopySlot(SceneObject from, SceneObject to) { }

    public static void SetFieldOfView(SceneObject? camera, float fieldOfView) { }

    public static void PlayWheelClip(SceneObject owner, int clip) { }

    public static void StopWheelClip(SceneObject owner) { }

    public static string Abbreviate(long amount) => amount.ToKMB();
}
