using System.Globalization;

namespace Engine.Hosting;

/// <summary>
/// Sums frame times over each second of real time and writes one line per second: the frames counted, the average
/// and worst time between frames, the average and worst time the frame's own work took (loop and drawing, without
/// waiting for the next frame), and of that work the average spent drawing and, of the drawing, presenting (where
/// the GPU, or a software rasteriser, finishes the picture). The desktop host's frame-time switch writes these to
/// the console.
/// </summary>
public sealed class FrameTimeLog
{
    private readonly Action<string> _write;
    private double _elapsed;
    private int _frames;
    private double _intervalSum;
    private double _intervalWorst;
    private double _workSum;
    private double _workWorst;
    private double _drawSum;
    private double _presentSum;

    /// <summary>A log that hands each second's line to <paramref name="write"/>.</summary>
    public FrameTimeLog(Action<string> write)
    {
        ArgumentNullException.ThrowIfNull(write);
        _write = write;
    }

    /// <summary>Lines written so far.</summary>
    public int LinesWritten { get; private set; }

    /// <summary>
    /// Counts one frame: <paramref name="interval"/> seconds since the previous one, of which <paramref name="work"/>
    /// were its own work, <paramref name="draw"/> of that its drawing and <paramref name="present"/> of that presenting.
    /// </summary>
    public void Add(double interval, double work, double draw = 0, double present = 0)
    {
        _drawSum += draw;
        _presentSum += present;
        _frames++;
        _intervalSum += interval;
        _intervalWorst = Math.Max(_intervalWorst, interval);
        _workSum += work;
        _workWorst = Math.Max(_workWorst, work);
        _elapsed += interval;
        if (_elapsed < 1)
        {
            return;
        }
        _write(string.Create(CultureInfo.InvariantCulture,
            $"frames {_frames} in {_elapsed:0.00} s: frame avg {_intervalSum / _frames * 1000:0.0} ms, worst {_intervalWorst * 1000:0.0} ms; work avg {_workSum / _frames * 1000:0.0} ms, worst {_workWorst * 1000:0.0} ms; draw avg {_drawSum / _frames * 1000:0.0} ms, present {_presentSum / _frames * 1000:0.0} ms"));
        LinesWritten++;
        _elapsed = 0;
        _frames = 0;
        _intervalSum = _intervalWorst = _workSum = _workWorst = _drawSum = _presentSum = 0;
    }
}
