using Engine.Core;

/// <summary>A scene object that loads the home scene on its first frame.</summary>
public class LoadHomeScene : SceneScript
{
    /// <inheritdoc />
    protected override void OnFirstFrame() => World.Scenes.LoadAsync(SceneNames.Home);
}
