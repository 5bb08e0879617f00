/// <summary>A highlight panel of one place on a betting board.</summary>
public interface IWinPanel
{
    /// <summary>Shows the panel's image in white with <paramref name="alpha"/>.</summary>
    void ShowHighlight(float alpha);
}
