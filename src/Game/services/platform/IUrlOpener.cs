/// <summary>Opens a web address (a store page) with the desktop's opener.</summary>
public interface IUrlOpener
{
    /// <summary>Hands <paramref name="url"/> to the desktop; false when it is not a web address and nothing was opened.</summary>
    bool Open(string url);
}
