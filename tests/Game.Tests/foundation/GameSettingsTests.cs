/*
 * Feeds GameSettings.Load a settings file and a substitute environment, then checks which values
 * survive. Unusable hosts, ports, schemes and addresses fall back to the defaults of a new
 * GameSettings and leave a log line. WebUrls.BaseAddress is built from the result as well, to show
 * that the settings still form a usable address.
 */
using Engine.Platform;

namespace Game.Tests.foundation;

/// <summary>The settings file and the environment: a setting that cannot be used falls back to its default.</summary>
public sealed class GameSettingsTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each case, so each has its own directory and the
    /// fixed file name cannot clash.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("settings-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Writes the JSON to disk and loads it with a recording logger. The environment is passed as a
    /// lookup that returns null for a missing name, so variables set on the machine cannot
    /// influence a test.
    /// </summary>
    private (GameSettings Settings, RecordingLogSink Log) Load(string json, Dictionary<string, string>? env = null)
    {
        var path = Path.Combine(_dir, "settings.json");
        File.WriteAllText(path, json);
        var log = new Logger();
        var sink = new RecordingLogSink();
        log.AddSink(sink);
        return (GameSettings.Load(log, path, name => env is not null && env.TryGetValue(name, out var v) ? v : null), sink);
    }

    [Theory]
    [InlineData("""{"restHost":null}""", "restHost")]
    [InlineData("""{"restHost":""}""", "restHost")]
    [InlineData("""{"restHost":"server one"}""", "restHost")]
    [InlineData("""{"restHost":"http://example.org"}""", "restHost")]
    [InlineData("""{"gameServerHost":null}""", "gameServerHost")]
    [InlineData("""{"gameServerHost":"a/b"}""", "gameServerHost")]
    [InlineData("""{"restPort":0}""", "restPort")]
    [InlineData("""{"gameServerPort":70000}""", "gameServerPort")]
    [InlineData("""{"restScheme":"ftp"}""", "restScheme")]
    [InlineData("""{"gameServerScheme":null}""", "gameServerScheme")]
    [InlineData("""{"speechBaseUrl":"not an address"}""", "speechBaseUrl")]
    public void A_setting_that_cannot_be_used_takes_its_default_with_a_log_line(string json, string key)
    {
        var (settings, log) = Load(json);
        var defaults = new GameSettings();
        // The key serves both as the JSON name and, through reflection, as the property name, so a
        // new case must use the property's exact spelling.
        var property = typeof(GameSettings).GetProperty(key)!;
        Assert.Equal(property.GetValue(defaults), property.GetValue(settings));
        Assert.True(log.Contains("Setting " + key), string.Join("\n", log.Lines));
        // The addresses built from them work.
        Assert.Equal("http://127.0.0.1:8000/", WebUrls.BaseAddress(settings with { restHost = defaults.restHost, restPort = defaults.restPort }));
        // This holds in the "ftp" case only because the scheme itself has fallen back to http.
        Assert.StartsWith("http://", WebUrls.BaseAddress(settings), StringComparison.Ordinal);
    }

    [Fact]
    public void Null_texts_elsewhere_take_their_defaults_and_good_values_stay()
    {
        var (settings, log) = Load("""{"restHost":"::1","restPort":8443,"restScheme":"https","gameServerHost":"play.example.org","storePageUrl":null,"googleClientId":null}""");
        // A null in these two optional texts becomes an empty string without a log line, whereas a
        // null restHost is reported.
        Assert.Equal(("::1", 8443, "https", "play.example.org", "", ""), (settings.restHost, settings.restPort, settings.restScheme, settings.gameServerHost, settings.storePageUrl, settings.googleClientId));
        // An IPv6 host is stored bare and gets its brackets only when the address is built, since
        // its colons would otherwise run into the port.
        Assert.Equal("https://[::1]:8443/", WebUrls.BaseAddress(settings));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void An_unusable_environment_override_falls_back_too()
    {
        // The file sets nothing, so the blank host and the negative port can come only from the
        // environment.
        var (settings, log) = Load("{}", new Dictionary<string, string> { ["ROULETTE_REST_HOST"] = " ", ["ROULETTE_GAME_PORT"] = "-1" });
        Assert.Equal(("127.0.0.1", 3838), (settings.restHost, settings.gameServerPort));
        Assert.True(log.Contains("Setting restHost"));
    }
}
