using Engine.Core;

/// <summary>The shared table's betting board.</summary>
public class MPX_Multiplayer3DTable : SceneScript
{
}
