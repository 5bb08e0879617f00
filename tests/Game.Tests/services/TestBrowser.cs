namespace Game.Tests.services;

/// <summary>Plays the player's browser: opens the authorization page over HTTP and follows its redirect to the game's loopback listener.</summary>
public sealed class TestBrowser : IUrlOpener
{
    private static readonly HttpClient Http = new(new HttpClientHandler { AllowAutoRedirect = true }) { Timeout = TimeSpan.FromSeconds(20) };

    public List<string> Opened { get; } = [];

    public Task? Visit { get; private set; }

    public bool Open(string url)
    {
        Opened.Add(url);
        Visit = Task.Run(async () =>
        {
            using var reply = await Http.GetAsync(new Uri(url));
            await reply.Content.ReadAsStringAsync();
        });
        return true;
    }
}
