using Engine.Core;

/// <summary>The shared table's resource holder.</summary>
public class MPX_Multiplayer3DResources : SceneScript
{
}
