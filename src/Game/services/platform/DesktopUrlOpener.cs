/// <summary>
/// Opens web addresses with <c>xdg-open</c>. Only absolute http and https addresses are handed over, each as one
/// word. The opener is started and left alone (it may wait for the browser it started, which the game never
/// stops); a failure is reported when it shows (an opener that found no browser ends with a failure).
/// </summary>
public sealed class DesktopUrlOpener(IProcessRunner runner, Action<string>? warn = null) : IUrlOpener
{
    /// <summary>True for an absolute http or https address.</summary>
    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);

    /// <inheritdoc />
    public bool Open(string url) => Open(url, null);

    /// <inheritdoc />
    public bool Open(string url, Action? notOpened)
    {
        if (!IsWebAddress(url))
        {
            warn?.Invoke("Not a web address, not opened: " + url);
            return false;
        }
        var started = runner.Launch("xdg-open", [url], outcome =>
        {
            if (!outcome.Succeeded)
            {
                warn?.Invoke("xdg-open failed: " + outcome.Error.Trim());
                notOpened?.Invoke();
            }
        });
        return started;
    }
}
