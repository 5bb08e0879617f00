/// <summary>Opens a web address (a store page) with the desktop's opener.</summary>
public interface IUrlOpener
{
    /// <summary>Hands <paramref name="url"/> to the desktop; false when nothing was opened (not a web address, or no opener
    /// could be started).</summary>
    bool Open(string url);
}
