/// <summary>The lobby's shell as the panels on the kit see it: its header and its buttons.</summary>
public interface ILobbyShell
{
    /// <summary>Redraws the header (balance, level, name, picture).</summary>
    void UpdateHomeSceneUI();

    /// <summary>Does what the lobby's button <paramref name="btnName"/> does.</summary>
    void OnUIButtonClick(string btnName);
}
