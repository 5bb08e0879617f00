using Engine.Routines;

namespace Game.Tests.Home;

/// <summary>
/// Records what the lobby asks of its services. Sign-in, the invitation and gift counters, the review request and the
/// free-chips panel's video button are only counted (the test sees that the lobby asked, and the platform does
/// nothing); a share is recorded and goes on to the game's own (the clipboard and its toast). The rewarded video is
/// the game's own until the test says one is ready (<see cref="VideoReady"/>): then showing it keeps the ads layer's
/// report for the test to give.
/// </summary>
public sealed class RecordingLobbyServices : ILobbyServices
{
    private readonly GameLobbyServices _own = new();

    public int SignIns { get; private set; }

    public int Invites { get; private set; }

    public int Gifts { get; private set; }

    public int ReviewRequests { get; private set; }

    /// <summary>The invitations shared, as (subject, text).</summary>
    public List<(string Subject, string Text)> Shares { get; } = [];

    /// <summary>A rewarded video is ready (null: the game's own answer).</summary>
    public bool? VideoReady { get; set; }

    /// <summary>The report of the video shown while <see cref="VideoReady"/> was set.</summary>
    public Action<bool>? VideoReport { get; private set; }

    public bool IsRewardedAdReady() => VideoReady ?? _own.IsRewardedAdReady();

    public void ShowRewardedAd(Action<bool> report)
    {
        if (VideoReady is null)
        {
            _own.ShowRewardedAd(report);
        }
        else
        {
            VideoReport = report;
        }
    }

    public long GetVideoRewardValue() => _own.GetVideoRewardValue();

    public IEnumerator<Wait?> RequestReview()
    {
        ReviewRequests++;
        yield break;
    }

    public void SignIn() => SignIns++;

    public void Share(string subject, string text)
    {
        Shares.Add((subject, text));
        _own.Share(subject, text);
    }

    public void CountInvite() => Invites++;

    public void CountGift() => Gifts++;
}
