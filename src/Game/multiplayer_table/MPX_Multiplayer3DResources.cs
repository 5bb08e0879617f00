/// <summary>The shared table scene's lookup of objects and pictures by name (the solo lookup, registered for the shared table).</summary>
public sealed class MPX_Multiplayer3DResources : OfflineResources
{
    /// <inheritdoc />
    protected override void OnCreated()
    {
        base.OnCreated();
        StaticRef.Multiplayer3D.resources = this;
    }
}
