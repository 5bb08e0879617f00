/// <summary>
/// Opens web addresses with <c>xdg-open</c>. Only absolute http and https addresses are handed over, each as one
/// word; the outcome is not awaited (the desktop reports nothing back).
/// </summary>
public sealed class DesktopUrlOpener(IProcessRunner runner, Action<string>? warn = null) : IUrlOpener
{
    /// <summary>True for an absolute http or https address.</summary>
    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);

    /// <inheritdoc />
    public bool Open(string url)
    {
        if (!IsWebAddress(url))
        {
            warn?.Invoke("Not a web address, not opened: " + url);
            return false;
        }
        _ = Run(url);
        return true;
    }

    private async Task Run(string url)
    {
        var outcome = await runner.Run("xdg-open", [url]).ConfigureAwait(false);
        if (!outcome.Succeeded)
        {
            warn?.Invoke("xdg-open failed: " + outcome.Error.Trim());
        }
    }
}
