/// <summary>Opens a web address (a store page) with the desktop's opener.</summary>
public interface IUrlOpener
{
    /// <summary>Hands <paramref name="url"/> to the desktop; false when nothing was opened (not a web address, or no opener
    /// could be started).</summary>
    bool Open(string url);

    /// <summary>
    /// As <see cref="Open(string)"/>; <paramref name="notOpened"/> runs (on any thread) when the desktop reports
    /// later that it could not open the address after all.
    /// </summary>
    bool Open(string url, Action notOpened) => Open(url);
}
