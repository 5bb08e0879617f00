/// <summary>
/// The game's table services with both tables known: as <see cref="SoloTableServices"/>, with the shared table's
/// loading overlay counted too. The start-up code gives it to the world.
/// </summary>
public sealed class GameTableServices : SoloTableServices
{
    /// <inheritdoc />
    public override bool IsLoadingShown() => base.IsLoadingShown() || MPX_Multiplayer3DManager.IsLoadingShown;
}
