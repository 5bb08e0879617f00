using System.Net.Http;
using Engine.Audio;
using Engine.Core;
using Engine.Routines;

/// <summary>
/// Speaks the tables' announcements: fetches an MPEG clip of the text from the text-to-speech endpoint (its base
/// address is the setting <see cref="GameSettings.speechBaseUrl"/>) and plays it on the object's own audio player,
/// replacing whatever it was saying. Nothing is heard while the profile's sound setting is off, and every failure
/// (no network, an unreachable endpoint, an error status, a reply that is not audio) is silence.
/// </summary>
public class TextToSpeech : SceneScript
{
    /// <summary>The endpoint's path.</summary>
    public const string SpeechPath = "/translate_tts";

    /// <summary>How long one download may take before it counts as failed.</summary>
    public static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(15);

    /// <summary>The longest reply taken (a spoken sentence is a few dozen KiB); a longer one fails (silence).</summary>
    public const int MaxReplyBytes = 4 * 1024 * 1024;

    private static readonly HttpClient _http = new() { Timeout = RequestTimeout, MaxResponseContentBufferSize = MaxReplyBytes };

    /// <summary>The speech player on this object, found on its first frame.</summary>
    public SoundPlayer? speech;

    /// <summary>The live speech object, set on its first frame.</summary>
    public static TextToSpeech? instance;

    static TextToSpeech() => GameStatics.RegisterReset(static () => instance = null);

    /// <summary>Downloads started so far (each announcement is its own request).</summary>
    public int RequestsStarted { get; private set; }

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        speech = Owner.GetScript<SoundPlayer>() ?? Owner.AddScript<SoundPlayer>();
        instance = this;
    }

    /// <summary>The voice of <paramref name="languageIndex"/>: 1 "vi-VN", 2 "id-ID", any other "en-US".</summary>
    public static string LanguageTag(int languageIndex) => languageIndex switch
    {
        1 => "vi-VN",
        2 => "id-ID",
        _ => "en-US",
    };

    /// <summary>
    /// The request address: the base address, the path, then the query keys "ie", "tl", "client" and "q"; the
    /// text is escaped as a query value, so blanks, "&amp;", "+" and "#" arrive as they were written.
    /// </summary>
    public static string RequestAddress(string baseUrl, int languageIndex, string speechtext) =>
        (baseUrl ?? "").TrimEnd('/') + SpeechPath + "?ie=UTF-8&tl=" + LanguageTag(languageIndex) +
        "&client=tw-ob&q=" + Uri.EscapeDataString(speechtext ?? "");

    /// <summary>
    /// Speaks <paramref name="speechtext"/>: a routine the caller starts on its own object. With the sound off it
    /// ends at once; otherwise it starts the download on this object and waits for it to end.
    /// </summary>
    public IEnumerator<Wait?> TexttoSpeech(string speechtext)
    {
        if (!LocalPlayer.isSoundEnabled)
        {
            yield break;
        }
        var address = RequestAddress(GameSettings.Current.speechBaseUrl, LocalPlayer.Languageindex, speechtext);
        var download = StartRoutine(Download(address, speechtext ?? ""));
        yield return Wait.For(download);
    }

    /// <summary>Stops the speech and every download still running, so that none of them plays.</summary>
    public void StopAudio()
    {
        speech?.Stop();
        StopAllRoutines();
    }

    private IEnumerator<Wait?> Download(string address, string speechtext)
    {
        RequestsStarted++;
        using var cancel = new CancellationTokenSource();
        var fetch = FetchAsync(address, cancel.Token);
        try
        {
            yield return Wait.For(fetch);
        }
        finally
        {
            // Stopped or done: the request is released either way.
            cancel.Cancel();
        }
        if (!fetch.IsCompletedSuccessfully || fetch.Result is not { } bytes)
        {
            yield break;
        }
        // Decoded on a worker thread, so a long clip does not stall the frame; a reply that is not audio (an error
        // page) decodes to nothing: silence.
        var audio = AudioSystem.Of(World);
        var decode = Task.Run(() => audio.Decode(speechtext, bytes, ".mp3"));
        yield return Wait.For(decode);
        if (speech == null || !decode.IsCompletedSuccessfully || decode.Result is not { FrameCount: > 0 } clip)
        {
            yield break;
        }
        speech.Stop();
        speech.Clip = clip;
        speech.Loop = false;
        speech.Play();
    }

    private static async Task<byte[]?> FetchAsync(string address, CancellationToken cancel)
    {
        try
        {
            using var reply = await _http.GetAsync(address, HttpCompletionOption.ResponseContentRead, cancel).ConfigureAwait(false);
            if (!reply.IsSuccessStatusCode)
            {
                return null;
            }
            return await reply.Content.ReadAsByteArrayAsync(cancel).ConfigureAwait(false);
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or InvalidOperationException or UriFormatException)
        {
            return null;
        }
    }
}
