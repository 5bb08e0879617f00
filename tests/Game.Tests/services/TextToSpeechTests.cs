/*
 * Runs TextToSpeech against a local speech server over real HTTP. Set-up starts the peer, points
 * the static settings at it, then builds a game with an MPEG decoder and a speaking object. A test
 * sets the peer's mode or gate first, starts speech with Say, and pumps frames with Run until the
 * routine ends. It then compares the requests the peer recorded with the state of the audio
 * source. Tear-down restores the settings and stops the peer last.
 */
using Engine.Audio;
using Engine.Core;
using Game.Tests.foundation;
using Peers.Speech;

namespace Game.Tests.services;

public sealed class TextToSpeechTests : IAsyncLifetime
{
    /// <summary>
    /// A wall-clock limit for each wait, since a download takes real time however fast frames run.
    /// </summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(10);
    private SpeechPeer _peer = null!;
    private GameHost _game = null!;
    private TextToSpeech _tts = null!;
    private SceneObject _caller = null!;
    private GameSettings _settings = null!;

    public async Task InitializeAsync()
    {
        // The peer starts first because its address goes into the settings, and those are in place
        // before the game is built.
        _peer = await SpeechPeer.StartAsync();
        _settings = GameSettings.Current;
        GameSettings.Current = _settings with { speechBaseUrl = _peer.BaseUrl };
        _game = new GameHost(registerScenes: false);
        AudioSystem.Of(_game.World).Decoder = new MpegFrameReader();
        LocalPlayer.LoadLocalPlayer();
        _tts = new SceneObject("TextToSpeech").AddScript<TextToSpeech>();
        _caller = new SceneObject("Table manager");
        // One frame lets the new scripts start before a test speaks.
        _game.Host.RunFrames(1);
    }

    public async Task DisposeAsync()
    {
        // The game stops before its server does, so it is not left running against a closed peer.
        _game.Dispose();
        GameSettings.Current = _settings;
        await _peer.DisposeAsync();
    }

    /// <summary>
    /// The routine runs on the caller and not on the object that carries TextToSpeech, so StopAudio
    /// has to end speech whose routine belongs to another object.
    /// </summary>
    private Engine.Routines.Routine Say(string text) => _caller.StartRoutine(_tts.TexttoSpeech(text));

    private bool Run(Func<bool> until) => _game.Host.RunUntilReal(until, Bound);

    [Fact]
    public void A_reply_over_the_cap_is_silence()
    {
        _peer.Mode = SpeechReplyMode.Oversized;
        var r = Say("Last bets.");
        Assert.True(Run(() => r.IsDone));
        // The request did go out, so the silence below comes from turning the reply down and not
        // from skipping the download.
        Assert.Single(_peer.Requests);
        Assert.False(_tts.speech!.IsPlaying);
        Assert.Null(_tts.speech.Clip);
    }

    [Fact]
    public void The_clip_is_decoded_off_the_main_thread()
    {
        var decoder = new ThreadNotingDecoder(new MpegFrameReader());
        // Replaces the decoder from set-up, and must do so before Say so that this clip passes
        // through it.
        AudioSystem.Of(_game.World).Decoder = decoder;
        var r = Say("Last bets.");
        Assert.True(Run(() => r.IsDone));
        Assert.True(_tts.speech!.IsPlaying);
        // Thread stays 0 until Decode runs. Without this check the next one would also pass if
        // nothing had been decoded.
        Assert.NotEqual(0, decoder.Thread);
        Assert.NotEqual(_game.World.MainThreadId, decoder.Thread);
    }

    private sealed class ThreadNotingDecoder(IAudioDecoder inner) : IAudioDecoder
    {
        public int Thread { get; private set; }

        public AudioClip? Decode(string name, byte[] data, string extension)
        {
            Thread = Environment.CurrentManagedThreadId;
            return inner.Decode(name, data, extension);
        }
    }

    [Fact]
    public void With_sound_off_nothing_is_sent()
    {
        LocalPlayer.isSoundEnabled = false;
        var r = Say("Last bets.");
        // The routine ends inside StartRoutine, before any frame.
        Assert.True(r.IsDone);
        // No download was started, so none can reach the peer later.
        Assert.Equal(0, _tts.RequestsStarted);
        _game.Host.RunFrames(3);
        Assert.Equal(0, _tts.RequestsStarted);
        Assert.Empty(_peer.Requests);
    }

    /// <summary>
    /// Indexes 1 and 2 select Vietnamese and Indonesian. 5 and -1 give en-US, the same as 0, so an
    /// index without a language of its own still speaks.
    /// </summary>
    [Theory]
    [InlineData(0, "en-US")]
    [InlineData(1, "vi-VN")]
    [InlineData(2, "id-ID")]
    [InlineData(5, "en-US")]
    [InlineData(-1, "en-US")]
    public void The_language_follows_the_profile(int index, string tag)
    {
        LocalPlayer.Languageindex = index;
        var r = Say("Round Started, Please place your bets.");
        Assert.True(Run(() => r.IsDone));
        var req = Assert.Single(_peer.Requests);
        Assert.Equal("/translate_tts", req.Path);
        Assert.Equal("UTF-8", req.Ie);
        Assert.Equal(tag, req.Tl);
        Assert.Equal("tw-ob", req.Client);
        Assert.Equal("Round Started, Please place your bets.", req.Q);
        Assert.True(_tts.speech!.IsPlaying);
        // The clip carries the spoken text as its name, which is how other tests tell which clip
        // is loaded.
        Assert.Equal("Round Started, Please place your bets.", _tts.speech.Clip!.Name);
    }

    /// <summary>
    /// The texts hold doubled and outer blanks, characters with a meaning in a query, accented
    /// letters, and nothing at all. Unescaped, an &amp; would end the value early and a + could be
    /// read as a blank, while a written %20 must arrive as those three characters. Empty text still
    /// sends one request.
    /// </summary>
    [Theory]
    [InlineData("Last bets.")]
    [InlineData("  two  blanks and a trailing one ")]
    [InlineData("red & black + 00 = 36? #17 %20")]
    [InlineData("número diecisiete, ván mới")]
    [InlineData("")]
    public void The_text_arrives_exactly_as_written(string text)
    {
        var r = Say(text);
        Assert.True(Run(() => r.IsDone));
        var req = Assert.Single(_peer.Requests);
        Assert.Equal(text, req.Q);
        // Q is the decoded value, so the raw query is checked too: blanks must be escaped on the
        // wire.
        Assert.DoesNotContain(" ", req.RawQuery, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(SpeechReplyMode.ErrorPage)]
    [InlineData(SpeechReplyMode.ServerError)]
    public void An_error_page_or_a_500_gives_silence_and_no_failure(SpeechReplyMode mode)
    {
        _peer.Mode = mode;
        var r = Say("Number 17 red");
        Assert.True(Run(() => r.IsDone));
        // A bad reply must neither fail the routine nor log an exception, as either would turn
        // missing speech into a game error.
        Assert.False(r.Failed);
        Assert.Single(_peer.Requests);
        Assert.False(_tts.speech!.IsPlaying);
        Assert.Null(_tts.speech.Clip);
        Assert.DoesNotContain(_game.Host.Log.Lines, l => l.Level == Engine.Platform.LogLevel.Exception);
    }

    [Fact]
    public void An_unreachable_endpoint_gives_silence()
    {
        // The address changes after the script has started, so the test relies on it being read
        // when speech is requested. Nothing is expected to listen on port 1, so the connection is
        // refused.
        GameSettings.Current = GameSettings.Current with { speechBaseUrl = "http://127.0.0.1:1" };
        var r = Say("Number 5 red");
        Assert.True(Run(() => r.IsDone));
        Assert.False(r.Failed);
        Assert.Null(_tts.speech!.Clip);
    }

    [Fact]
    public void StopAudio_during_a_download_plays_nothing()
    {
        // The reply is held until the game gives the request up.
        _peer.GateFor["Double zero"] = new TaskCompletionSource().Task;
        var r = Say("Double zero");
        // Waiting for the request to reach the peer puts StopAudio in the middle of the download
        // and not before it.
        Assert.True(Run(() => _peer.Requests.Count == 1));
        _tts.StopAudio();
        // The routine may end within StopAudio or some frames later; both are accepted.
        Assert.True(r.IsDone || Run(() => r.IsDone));
        // Shows that the request itself was dropped, and not merely that its clip was ignored on
        // arrival.
        Assert.True(Run(() => _peer.Abandoned == 1), "the download was never given up");
        _game.Host.RunFrames(3);
        Assert.False(_tts.speech!.IsPlaying);
        Assert.Null(_tts.speech.Clip);
    }

    [Fact]
    public void StopAudio_silences_what_is_playing()
    {
        var r = Say("Number 8 black");
        Assert.True(Run(() => r.IsDone));
        Assert.True(_tts.speech!.IsPlaying);
        _tts.StopAudio();
        Assert.False(_tts.speech.IsPlaying);
    }

    [Fact]
    public void A_second_clip_replaces_the_first_as_soon_as_it_arrives()
    {
        // Both requests are started, but the second reply is held back. The first clip therefore
        // arrives and plays, and releasing the gate shows the second taking its place.
        var held = new TaskCompletionSource();
        _peer.GateFor["second"] = held.Task;
        var first = Say("first");
        var second = Say("second");
        Assert.True(Run(() => first.IsDone));
        Assert.Equal("first", _tts.speech!.Clip!.Name);
        Assert.True(_tts.speech.IsPlaying);
        held.SetResult();
        Assert.True(Run(() => second.IsDone));
        Assert.Equal("second", _tts.speech.Clip!.Name);
        Assert.True(_tts.speech.IsPlaying);
        // One playing sound means the second clip replaced the first and was not mixed over it.
        Assert.Equal(1, AudioSystem.Of(_game.World).PlayingCount);
        Assert.Equal(2, _peer.Requests.Count);
    }

    [Fact]
    public void The_served_clip_is_half_a_second_of_mpeg_audio()
    {
        var clip = new MpegFrameReader().Decode("clip", SpeechPeer.Clip, ".mp3")!;
        // MPEG audio comes in whole frames, so the length is near half a second and not exactly
        // that.
        Assert.InRange(clip.Length, 0.45, 0.65);
        // The bytes decide, not the extension: a web page passed as .mp3 gives null and no
        // exception.
        Assert.Null(new MpegFrameReader().Decode("page", "<html>nope</html>"u8.ToArray(), ".mp3"));
    }
}
