using Engine.Core;

/// <summary>The lists of the lobby's panels: rows are taken out of their list at once when it is emptied.</summary>
public static class PanelRows
{
    /// <summary>
    /// Removes every row under <paramref name="container"/>. The rows leave the list now (a destroyed object only
    /// goes at the end of the frame), so rows built in the same frame count from the top again.
    /// </summary>
    public static void Clear(SceneObject? container)
    {
        if (container is null || !container.IsAlive)
        {
            return;
        }
        for (var i = container.ChildCount - 1; i >= 0; i--)
        {
            var row = container.GetChild(i);
            row.SetActive(false);
            row.SetParent(null);
            row.Destroy();
        }
    }

    /// <summary>The live rows under <paramref name="container"/>, top first.</summary>
    public static List<SceneObject> Of(SceneObject? container) =>
        container is null ? [] : container.Children.Where(static r => r.IsAlive).ToList();

    /// <summary>Gives child <paramref name="selected"/> of a tab strip look 0 of <paramref name="looks"/> and every other child look 1.</summary>
    public static void SelectTab(SceneObject? strip, int selected, string[] looks)
    {
        ArgumentNullException.ThrowIfNull(looks);
        if (strip is null)
        {
            return;
        }
        for (var i = 0; i < strip.ChildCount; i++)
        {
            HomeUi.SetLook(strip.GetChild(i), looks[i == selected ? 0 : 1]);
        }
    }
}
