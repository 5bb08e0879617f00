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
/// A still screen is not drawn again: when a frame's draw data equals the last drawn frame's (<see cref="DrawnFrame"/>),
/// that second frame alike is drawn once more and its picture copied (<see cref="KeptPicture"/>); the frames after it
/// leave the window's picture standing and only put the copy back now and then (<see cref="ShowAgainEvery"/>), when
/// the window's state changed or when a screenshot is asked for. A frame that changes only in a small area (under
/// <see cref="PartLimit"/> of the window, two areas apart counted together) is drawn there alone and only that area is put on screen, where the window
/// can do that (<see cref="WindowAreaPresent"/>): the back buffer, not presented whole, keeps the rest of the picture
/// (the kept one is put under it once, and it is copied back into the kept one before the back buffer is presented
/// whole); any other change draws the whole frame.
/// The world runs every frame either way, so input is answered as before. The software rasteriser's threads are
/// limited before the window opens (<see cref="RasteriserThreads"/>).
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private readonly World _world;
    private readonly FrameDrawData _frame = new();
    private readonly DrawnFrame _drawn = new();
    private readonly KeptPicture _kept = new();
    private bool _showKept;
    private bool _backHolds;
    private bool _leftStanding;
    private int _standingFrames;
    private long _lastStep;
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

    /// <summary>
    /// A still screen puts its kept picture back every this many frames, so a window whose picture was lost (covered
    /// and uncovered on a desktop that keeps no copy of it) has it back within a moment.
    /// </summary>
    public const int ShowAgainEvery = 30;

    /// <summary>Frames run so far with the window open (drawn, or a still picture kept or shown again).</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>
    /// The largest share of the window that a change may cover to be drawn alone over the kept picture; a larger one
    /// draws the whole frame.
    /// </summary>
    public const float PartLimit = 0.5f;

    /// <summary>Frames drawn only in the area that changed, over the kept picture.</summary>
    public int FramesDrawnInPart { get; private set; }

    /// <summary>The pixels that frames drawn in part drew, all told.</summary>
    public long PixelsDrawnInPart { get; private set; }

    /// <summary>Meshes left out of frames drawn in part, as lying wholly outside the area drawn.</summary>
    public int MeshesLeftOutInPart { get; private set; }

    /// <summary>Frames whose draw data equalled the last drawn frame's and so were not drawn.</summary>
    public int FramesShownAgain { get; private set; }

    /// <summary>True when the last frame was not drawn: its picture was the kept one.</summary>
    public bool LastFrameShownAgain { get; private set; }

    /// <summary>
    /// Whether a still screen keeps its picture instead of drawing it again (on unless multisampling, whose smoothing
    /// a copy of the window may not keep); off, every frame is drawn.
    /// </summary>
    public bool KeepsStillPictures { get; set; }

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
        // Before the GL context is made: the software rasteriser reads its thread count when it starts.
        RasteriserThreads.Limit();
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
        KeepsStillPictures = !Options.Multisampling;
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
        _leftStanding = false;
        var start = Stopwatch.GetTimestamp();
        // The step is the time since the last frame began: frames that leave a still picture standing do not go
        // through the window's own frame timing.
        var step = _lastStep == 0 ? RL.GetFrameTime() : Stopwatch.GetElapsedTime(_lastStep, start).TotalSeconds;
        _lastStep = start;
        _world.RunFrame(Math.Max(step, 1.0 / 1000));
        if (!_drew)
        {
            // Paused (minimised) or quitting: keep the window's events flowing.
            KeepBackBuffer();
            RL.BeginDrawing();
            RL.ClearBackground(Color.Black);
            RL.EndDrawing();
            _showKept = true;
        }
        else if (_leftStanding)
        {
            // Nothing presented: wait out the frame and read the window's events as the end of drawing would.
            if (!Options.Uncapped && _appliedFrameRate > 0)
            {
                var left = (1.0 / _appliedFrameRate) - Stopwatch.GetElapsedTime(start).TotalSeconds;
                if (left > 0)
                {
                    RL.WaitTime(left);
                }
            }
            RL.PollInputEvents();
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
        _kept.Dispose();
        _backHolds = false;
        _drawn.Forget();
        WindowAreaPresent.Reset();
        _renderer?.Dispose();
        _font?.Dispose();
        TextMetrics.Measurer = new ApproximateTextMeasurer();
        _audio.Dispose();
        _screenHold.Dispose();
        RL.CloseWindow();
    }

    /// <inheritdoc />
    public void Dispose() => Close();

    /// <summary>
    /// Draws only the changed <paramref name="area"/> (and <paramref name="second"/>, unless empty) of the frame over
    /// the picture the back buffer holds (the meshes and steps that may touch each, clipped to it) and puts only those
    /// areas on screen; the rest of the window stands. False when the areas lie off screen (nothing to draw).
    /// </summary>
    private bool DrawArea(RectF area, RectF second, Vector2 size)
    {
        FramesDrawnInPart++;
        var first = Pixels(area, size);
        var other = Pixels(second, size);
        if (first.IsEmpty && other.IsEmpty)
        {
            return false;
        }
        PixelsDrawnInPart += (long)((first.Width * first.Height) + (other.Width * other.Height));
        var renderer = _renderer!;
        renderer.Textures.BeginFrame();
        renderer.Meshes.BeginFrame();
        renderer.PreparePaintedTextures(_frame);
        RL.BeginDrawing();
        if (!_backHolds)
        {
            // The back buffer was presented whole since (its pixels are undefined now): the kept picture goes under
            // the area first, and from then on the back buffer itself holds the picture on screen.
            _kept.Present();
            _backHolds = true;
        }
        DrawPart(first);
        DrawPart(other);
        // Put on screen once both are drawn (each call waits for the drawing so far). The GL counts rows from the bottom.
        PresentPart(first, size);
        PresentPart(other, size);
        renderer.Textures.Sweep();
        renderer.Meshes.Sweep();
        return true;
    }

    private void DrawPart(RectF part)
    {
        if (part.IsEmpty)
        {
            return;
        }
        var renderer = _renderer!;
        RaylibRenderer.Scissor(part);
        RL.ClearBackground(RaylibColor.From(_frame.Camera?.Background ?? new Rgba(20, 24, 28)));
        MeshesLeftOutInPart += renderer.Draw3D(_frame, _drawn, part);
        renderer.Draw2D(_frame.Ui, part);
        RL.EndScissorMode();
    }

    private static void PresentPart(RectF part, Vector2 size)
    {
        if (!part.IsEmpty)
        {
            Rlgl.DrawRenderBatchActive();
            WindowAreaPresent.Present((int)part.X, (int)(size.Y - part.Bottom), (int)part.Width, (int)part.Height);
        }
    }

    /// <summary>The whole pixels <paramref name="area"/> touches, within the window (empty for an empty area).</summary>
    private static RectF Pixels(RectF area, Vector2 size)
    {
        if (area.IsEmpty)
        {
            return RectF.Empty;
        }
        var x0 = Math.Clamp((int)MathF.Floor(area.X), 0, (int)size.X);
        var y0 = Math.Clamp((int)MathF.Floor(area.Y), 0, (int)size.Y);
        var x1 = Math.Clamp((int)MathF.Ceiling(area.Right), 0, (int)size.X);
        var y1 = Math.Clamp((int)MathF.Ceiling(area.Bottom), 0, (int)size.Y);
        return x1 <= x0 || y1 <= y0 ? RectF.Empty : new RectF(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>The box around both areas (an empty one adds nothing).</summary>
    private static RectF Around(RectF a, RectF b) => a.IsEmpty ? b : b.IsEmpty ? a : RectF.FromCorners(
        Vector2.Min(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)),
        Vector2.Max(new Vector2(a.Right, a.Bottom), new Vector2(b.Right, b.Bottom)));

    /// <summary>
    /// Before the back buffer is presented whole (after which its pixels are undefined): where frames drawn in part
    /// left the picture on screen in the back buffer only, it is copied into the kept picture.
    /// </summary>
    private void KeepBackBuffer()
    {
        if (_backHolds)
        {
            var size = ScreenSize;
            _kept.Keep((int)size.X, (int)size.Y);
            _backHolds = false;
        }
    }

    private void LeaveStanding(long drawStart)
    {
        _leftStanding = true;
        _drew = true;
        _presentSeconds = 0;
        _drawSeconds = Stopwatch.GetElapsedTime(drawStart).TotalSeconds;
    }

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
        if (minimised != _wasMinimised || focused != _wasFocused)
        {
            // The desktop may have drawn over the window: put the picture back.
            _showKept = true;
        }
        _wasMinimised = minimised;
        _wasFocused = focused;
    }

    private void Draw()
    {
        var drawStart = Stopwatch.GetTimestamp();
        var renderer = _renderer!;
        _frame.Build(_world, ScreenSize);
        var sceneArea = RectF.Empty;
        var uiArea = RectF.Empty;
        var change = KeepsStillPictures ? _drawn.Compare(_frame, out sceneArea, out uiArea) : FrameChange.Whole;
        var area = Around(sceneArea, uiArea);
        if (change != FrameChange.None)
        {
            _drawn.Keep(_frame);
        }
        FramesDrawn++;
        var mustPresent = _showKept || _capturePath is not null
            || (Options.ScreenshotPath is not null && !ScreenshotWritten && FramesDrawn >= Options.ScreenshotAfterFrames);
        var size = ScreenSize;
        // Where the meshes' and the UI's areas lie apart, each is drawn alone, not the box around both, and only the
        // two together count against the limit.
        var apart = !sceneArea.IsEmpty && !uiArea.IsEmpty
            && (sceneArea.Width * sceneArea.Height) + (uiArea.Width * uiArea.Height) < 0.8f * area.Width * area.Height;
        var drawnArea = apart ? (sceneArea.Width * sceneArea.Height) + (uiArea.Width * uiArea.Height) : area.Width * area.Height;
        var smallChange = change == FrameChange.Area && drawnArea <= PartLimit * size.X * size.Y;
        LastFrameShownAgain = change == FrameChange.None && _kept.Holds;
        if (LastFrameShownAgain)
        {
            FramesShownAgain++;
            if (!mustPresent && ++_standingFrames % ShowAgainEvery != 0)
            {
                // The window still shows this very picture.
                LeaveStanding(drawStart);
                return;
            }
            _showKept = false;
            KeepBackBuffer();
            RL.BeginDrawing();
            _kept.Present();
        }
        else if (smallChange && _kept.Holds && !mustPresent && WindowAreaPresent.Available)
        {
            if (DrawArea(apart ? sceneArea : area, apart ? uiArea : RectF.Empty, size) && ++_standingFrames % ShowAgainEvery == 0)
            {
                // Now and then the whole picture, as for a still screen (from the back buffer, which holds it).
                WindowAreaPresent.Present(0, 0, (int)size.X, (int)size.Y);
            }
            LeaveStanding(drawStart);
            return;
        }
        else
        {
            // Drawn whole: the kept picture is copied anew or dropped below.
            _backHolds = false;
            // The caches count drawn frames only, so what a still screen uses is not dropped as unused.
            renderer.Textures.BeginFrame();
            renderer.Meshes.BeginFrame();
            renderer.PreparePaintedTextures(_frame);
            RL.BeginDrawing();
            RL.ClearBackground(RaylibColor.From(_frame.Camera?.Background ?? new Rgba(20, 24, 28)));
            renderer.Draw3D(_frame);
            renderer.Draw2D(_frame.Ui);
            _standingFrames = 0;
            if (change == FrameChange.None || (smallChange && WindowAreaPresent.Available))
            {
                // A second frame alike, or one that changed in a small area: keep its picture, so the frames after
                // it show it again or draw only what changes over it.
                _kept.Keep((int)size.X, (int)size.Y);
                _showKept = false;
            }
            else
            {
                _kept.Drop();
            }
        }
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
        if (!LastFrameShownAgain)
        {
            renderer.Textures.Sweep();
            renderer.Meshes.Sweep();
        }
        _drawSeconds = Stopwatch.GetElapsedTime(drawStart).TotalSeconds;
    }
}
