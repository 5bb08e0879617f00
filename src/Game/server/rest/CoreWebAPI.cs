using Engine.Core;
using Engine.Routines;

/// <summary>The REST client of the operator's server.</summary>
public class CoreWebAPI : SceneScript
{
    /// <summary>The live REST client.</summary>
    public static CoreWebAPI? instance;

    /// <inheritdoc />
    protected override void OnCreated() => instance = this;

    /// <summary>Sends the profile to the REST server.</summary>
    public IEnumerator<Wait?> UpdateUserSeesion()
    {
        yield break;
    }
}
