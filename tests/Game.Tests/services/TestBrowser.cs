using System.Collections.Concurrent;

namespace Game.Tests.services;

/// <summary>
/// Plays the player's browser: opens the authorization page over HTTP and follows its redirect to the game's
/// loopback listener. With <see cref="Hold"/> it only takes the address (the test visits it later); with
/// <see cref="Refuse"/> it is a desktop with no browser to open.
/// </summary>
public sealed class TestBrowser : IUrlOpener
{
    private static readonly HttpClient Http = new(new HttpClientHandler { AllowAutoRedirect = true }) { Timeout = TimeSpan.FromSeconds(20) };
    private readonly ConcurrentQueue<string> _opened = new();
    private readonly ConcurrentQueue<string> _pages = new();

    public List<string> Opened => [.. _opened];

    /// <summary>The pages the listener answered with, in order.</summary>
    public List<string> Pages => [.. _pages];

    public Task? Visit { get; private set; }

    /// <summary>Takes the address without visiting it.</summary>
    public bool Hold { get; init; }

    /// <summary>Opens nothing: the desktop has no browser.</summary>
    public bool Refuse { get; init; }

    /// <summary>The opener starts, then reports that it found no browser.</summary>
    public bool FailLater { get; init; }

    public bool Open(string url) => Open(url, () => { });

    public bool Open(string url, Action notOpened)
    {
        _opened.Enqueue(url);
        if (Refuse)
        {
            return false;
        }
        if (FailLater)
        {
            _ = Task.Run(notOpened);
            return true;
        }
        if (!Hold)
        {
            Visit = VisitAsync(url);
        }
        return true;
    }

    /// <summary>Visits <paramref name="url"/> (following redirects) and gives the page it ends on.</summary>
    public async Task<string> VisitAsync(string url)
    {
        using var reply = await Http.GetAsync(new Uri(url));
        var page = await reply.Content.ReadAsStringAsync();
        _pages.Enqueue(page);
        return page;
    }
}
