using System.Numerics;
using Engine.Core;

/// <summary>Makes the alarm face of the clock beat: a gentle swell once a second while it is shown.</summary>
public sealed class TimerPulse : SceneScript
{
    /// <inheritdoc />
    protected override void OnFrame()
    {
        var t = (float)(World.Time.RealTime % 1.0);
        var s = 1f + (0.07f * MathF.Max(0, MathF.Cos(t * MathF.PI * 2)));
        Transform.LocalScale = new Vector3(s, s, 1);
    }
}
