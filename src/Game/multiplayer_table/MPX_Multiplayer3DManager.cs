using Engine.Core;

/// <summary>The shared table's manager.</summary>
public class MPX_Multiplayer3DManager : SceneScript
{
}
