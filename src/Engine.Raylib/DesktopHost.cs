using System.Diagnostics;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Platform;
using Engine.Ui;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The desktop host: a resizable Raylib window that drives the world at a fixed frame rate. Input goes to the
/// UI and 3D targets in the world's input phase; the draw phase draws the 3D scene then the UI. Minimising the
/// window gives focus(false) then pause(true); restoring gives pause(false) then focus(true); losing the keyboard
/// focus alone gives focus(false). Escape is the Back key and never closes the window; closing the window quits
/// the world. Optionally writes a PNG of the window after a number of frames and stops; optionally writes each
/// second's frame times to the console (<see cref="DesktopHostOptions.FrameTimeLog"/>).
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private readonly World _world;
    private readonly FrameDrawData _frame = new();
    private readonly RaylibInput _input = new();
    private readonly ScreenSaverHold _screenHold = new();
    private int _appliedFrameRate;
    private readonly RaylibAudio _audio = new();
    private RaylibFont? _font;
    private RaylibRenderer? _renderer;
    private bool _open;
    private bool _drew;
    private bool? _wasMinimised;
    private bool? _wasFocused;
    private bool _stopRequested;
    private volatile bool _closeRequested;
    private string? _capturePath;
    private TaskCompletionSource<bool>? _captured;
    private FrameTimeLog? _frameTimes;
    private long _lastFrameStart;
    private double _drawSeconds;
    private double _presentSeconds;

    /// <summary>A host for <paramref name="world"/> (made current).</summary>
    public DesktopHost(World world, DesktopHostOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        _world = world;
        Options = options ?? new DesktopHostOptions();
    }

    /// <summary>The options.</summary>
    public DesktopHostOptions Options { get; }

    /// <summary>Frames drawn so far.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>True once the screenshot was written.</summary>
    public bool ScreenshotWritten { get; private set; }

    /// <summary>Where the UI font came from.</summary>
    public string FontSource => _font?.Source ?? "";

    /// <summary>True when an audio device is open.</summary>
    public bool AudioReady => _audio.Ready;

    /// <summary>GPU textures loaded now.</summary>
    public int LiveTextureCount => _renderer?.Textures.LiveCount ?? 0;

    /// <summary>The window's size in pixels.</summary>
    public Vector2 ScreenSize => new(RL.GetScreenWidth(), RL.GetScreenHeight());

    /// <summary>The frame data of the last frame (tests).</summary>
    public FrameDrawData LastFrame => _frame;

    /// <summary>
    /// Writes a PNG of the next frame drawn to <paramref name="path"/> without stopping the host; the task tells
    /// whether the file was written once that frame is drawn.
    /// </summary>
    public Task<bool> CaptureNextFrame(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _capturePath = Path.GetFullPath(path);
        _captured = new TaskCompletionSource<bool>();
        return _captured.Task;
    }

    /// <summary>Opens the window, the font and the audio device, and hooks into the world's frame.</summary>
    public void Open()
    {
        if (_open)
        {
            return;
        }
        _world.MakeCurrent();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(Options.Multisampling ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
        RL.InitWindow(Options.Width, Options.Height, Options.Title);
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetTargetFPS(Options.Uncapped ? 0 : Options.FrameRate);
        _appliedFrameRate = Options.FrameRate;
        if (Options.FrameTimeLog)
        {
            _frameTimes = new FrameTimeLog(Console.WriteLine);
            Console.WriteLine(FormattableString.Invariant(
                $"window open {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds:0.00} s after start; multisampling {(Options.Multisampling ? "on" : "off")}, {(Options.Uncapped ? "uncapped" : $"{Options.FrameRate} fps")}"));
        }
        _font = RaylibFont.Load(_world.Log);
        TextMetrics.Measurer = _font;
        _renderer = new RaylibRenderer(_font);
        if (Options.Audio)
        {
            _audio.Open(_world.Log);
        }
        else
        {
            _world.Log.Info("Audio is off for this run.");
        }
        var audio = AudioSystem.Of(_world);
        audio.Decoder = _audio;
        audio.DeviceAvailable = _audio.Ready;
        _world.Clipboard = new RaylibClipboard();
        _world.InputPhase = () => _input.Feed(UiSystem.Of(_world));
        _world.DrawPhase = Draw;
        _open = true;
    }

    /// <summary>Runs one frame; false once the host should stop (window closed, world quit, screenshot taken).</summary>
    public bool Step()
    {
        if (!_open)
        {
            Open();
        }
        if (_stopRequested || _world.HasQuit)
        {
            return false;
        }
        if (RL.WindowShouldClose() || _closeRequested)
        {
            _world.Quit();
            return false;
        }
        TrackWindowState();
        ApplyScreenSettings();
        _drew = false;
        var start = Stopwatch.GetTimestamp();
        _world.RunFrame(Math.Max(RL.GetFrameTime(), 1.0 / 1000));
        if (!_drew)
        {
            // Paused (minimised) or quitting: keep the window's events flowing.
            RL.BeginDrawing();
            RL.ClearBackground(Color.Black);
            RL.EndDrawing();
        }
        if (_audio.Ready || Options.Audio)
        {
            _audio.Update(AudioSystem.Of(_world));
        }
        if (_frameTimes is { } log)
        {
            // The work is the loop and the drawing; the interval also holds the wait for the next frame.
            var work = Stopwatch.GetElapsedTime(start).TotalSeconds;
            if (_lastFrameStart == 0)
            {
                Console.WriteLine(FormattableString.Invariant($"first frame {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds:0.00} s after start"));
            }
            else
            {
                log.Add(Stopwatch.GetElapsedTime(_lastFrameStart, start).TotalSeconds, work, _drawSeconds, _presentSeconds);
            }
            _lastFrameStart = start;
        }
        return !_stopRequested && !_world.HasQuit;
    }

    /// <summary>
    /// Asks the host to end as closing the window does: the next frame quits the world instead of running. Safe to
    /// call from any thread (a signal handler's).
    /// </summary>
    public void RequestClose() => _closeRequested = true;

    /// <summary>Opens, runs until the window closes (or the screenshot is taken), and closes. Returns the exit code.</summary>
    public int Run()
    {
        Open();
        while (Step())
        {
        }
        if (!_world.IsQuitting)
        {
            _world.Quit();
        }
        Close();
        return Options.ScreenshotPath is not null && !ScreenshotWritten ? 1 : 0;
    }

    /// <summary>Closes the window and frees GPU and audio resources.</summary>
    public void Close()
    {
        if (!_open)
        {
            return;
        }
        _open = false;
        _world.InputPhase = null;
        _world.DrawPhase = null;
        _renderer?.Dispose();
        _font?.Dispose();
        TextMetrics.Measurer = new ApproximateTextMeasurer();
        _audio.Dispose();
        _screenHold.Dispose();
        RL.CloseWindow();
    }

    /// <inheritdoc />
    public void Dispose() => Close();

    /// <summary>The frame rate and screen sleep the game asked for, applied when they change.</summary>
    private void ApplyScreenSettings()
    {
        var screen = ScreenSettings.Of(_world);
        if (screen.TargetFrameRate is { } fps && fps != _appliedFrameRate && fps > 0 && !Options.Uncapped)
        {
            _appliedFrameRate = fps;
            RL.SetTargetFPS(fps);
        }
        _screenHold.Update(screen.Sleep == ScreenSleep.Never, _world.Time.RealTime);
    }

    private void TrackWindowState()
    {
        var minimised = RL.IsWindowMinimized();
        var focused = RL.IsWindowFocused();
        if (_wasMinimised is { } wasMin && minimised != wasMin)
        {
            if (minimised)
            {
                _world.SetFocus(false);
                _world.SetPaused(true);
            }
            else
            {
                _world.SetPaused(false);
                _world.SetFocus(true);
            }
        }
        else if (!minimised && _wasFocused is { } wasFocus && focused != wasFocus)
        {
            _world.SetFocus(focused);
        }
        _wasMinimised = minimised;
        _wasFocused = focused;
    }

    private void Draw()
    {
        var drawStart = Stopwatch.GetTimestamp();
        var renderer = _renderer!;
        renderer.Textures.BeginFrame();
        renderer.Meshes.BeginFrame();
        _frame.Build(_world, ScreenSize);
        renderer.PreparePaintedTextures(_frame);
        RL.BeginDrawing();
        RL.ClearBackground(RaylibColor.From(_frame.Camera?.Background ?? new Rgba(20, 24, 28)));
        renderer.Draw3D(_frame);
        renderer.Draw2D(_frame.Ui);
        FramesDrawn++;
        if (_capturePath is { } capture)
        {
            _capturePath = null;
            Rlgl.DrawRenderBatchActive();
            var shot = RL.LoadImageFromScreen();
            Directory.CreateDirectory(Path.GetDirectoryName(capture) ?? ".");
            var written = RL.ExportImage(shot, capture);
            RL.UnloadImage(shot);
            _captured?.TrySetResult(written);
        }
        if (Options.ScreenshotPath is { } path && !ScreenshotWritten && FramesDrawn >= Options.ScreenshotAfterFrames)
        {
            // Drawing is batched: flush it so the capture holds everything drawn this frame.
            Rlgl.DrawRenderBatchActive();
            var image = RL.LoadImageFromScreen();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path) ?? ".");
                ScreenshotWritten = RL.ExportImage(image, path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Reported below; the host stops either way, with a failing exit code.
                ScreenshotWritten = false;
            }
            RL.UnloadImage(image);
            _world.Log.Info(ScreenshotWritten ? $"Screenshot written to {path}." : $"Screenshot to {path} failed.");
            _stopRequested = true;
        }
        var presentStart = Stopwatch.GetTimestamp();
        RL.EndDrawing();
        _presentSeconds = Stopwatch.GetElapsedTime(presentStart).TotalSeconds;
        _drew = true;
        renderer.Textures.Sweep();
        renderer.Meshes.Sweep();
        _drawSeconds = Stopwatch.GetElapsedTime(drawStart).TotalSeconds;
    }
}
