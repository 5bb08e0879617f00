using Engine.Core;
using Engine.Routines;

/// <summary>Sends the profile to the server after the end-of-frame save.</summary>
public interface IProfileSync
{
    /// <summary>The routine that sends the profile from <paramref name="world"/>, or none when there is nothing to send it with.</summary>
    IEnumerator<Wait?>? Routine(World world);
}
