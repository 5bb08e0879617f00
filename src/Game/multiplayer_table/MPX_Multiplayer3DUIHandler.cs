using Engine.Core;

/// <summary>The shared table's view.</summary>
public class MPX_Multiplayer3DUIHandler : SceneScript
{
}
