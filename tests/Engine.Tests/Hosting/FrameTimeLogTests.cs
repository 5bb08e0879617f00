/*
 * Feeds frame timings to a FrameTimeLog and checks when it emits a line and what the averages and
 * worst values come to.
 */
using Engine.Hosting;

namespace Engine.Tests.Hosting;

public class FrameTimeLogTests
{
    [Fact]
    public void One_line_per_second_with_the_average_and_the_worst_frame()
    {
        var lines = new List<string>();
        var log = new FrameTimeLog(lines.Add);
        for (var i = 0; i < 59; i++)
        {
            log.Add(1.0 / 60, 0.004, 0.003, 0.002);
        }
        // 59 frames of 1/60 s make only 0.983 s; the 25 ms frame lifts the total to 1.008 s and
        // releases the line.
        Assert.Empty(lines);
        log.Add(1.5 / 60, 0.010, 0.008, 0.008);

        var line = Assert.Single(lines);
        Assert.StartsWith("frames 60 in 1.01 s: frame avg 16.8 ms, worst 25.0 ms; work avg 4.1 ms, worst 10.0 ms;", line);
        Assert.EndsWith("draw avg 3.1 ms, present 2.1 ms", line);

        // The next second counts afresh.
        for (var i = 0; i < 31; i++)
        {
            log.Add(1.0 / 30, 0.002);
        }
        Assert.Equal(2, lines.Count);
        // Worst work is 2.0 ms, not the earlier 10.0.
        Assert.StartsWith("frames 31 in 1.03 s: frame avg 33.3 ms, worst 33.3 ms; work avg 2.0 ms, worst 2.0 ms;", lines[1]);
    }
}
