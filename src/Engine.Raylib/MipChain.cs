using System.Runtime.CompilerServices;

namespace Engine.Raylib;

/// <summary>
/// Builds a full mipmap chain of an RGBA8 picture on the CPU: level 0 is the picture (optionally turned upside
/// down, as pixels read back from a render target arrive bottom row first), each next level halves both sides
/// (never below 1) and averages each 2x2 block, until a 1x1 level. The levels lie one after the other, as the
/// texture upload expects. The software rasteriser generates mipmaps slowly (it compiles a shader for each new
/// size), so painted textures get theirs here.
/// </summary>
internal static class MipChain
{
    /// <summary>The number of levels of a <paramref name="width"/> by <paramref name="height"/> picture.</summary>
    public static int LevelCount(int width, int height)
    {
        var levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }
        return levels;
    }

    /// <summary>
    /// The chain of <paramref name="pixels"/> (rows of <paramref name="width"/> RGBA pixels, <paramref name="height"/>
    /// rows); with <paramref name="flip"/> the last row becomes the first.
    /// </summary>
    public static byte[] Build(ReadOnlySpan<byte> pixels, int width, int height, bool flip, out int levels)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        var stride = width * 4;
        if (pixels.Length < stride * height)
        {
            throw new ArgumentException($"{width}x{height} RGBA needs {stride * height} bytes, not {pixels.Length}.", nameof(pixels));
        }
        levels = LevelCount(width, height);
        long total = 0;
        for (int w = width, h = height, l = 0; l < levels; l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += (long)w * h * 4;
        }
        var chain = new byte[total];
        for (var y = 0; y < height; y++)
        {
            var from = flip ? height - 1 - y : y;
            pixels.Slice(from * stride, stride).CopyTo(chain.AsSpan(y * stride, stride));
        }
        var offset = 0;
        for (int w = width, h = height, l = 1; l < levels; l++)
        {
            var nw = Math.Max(1, w / 2);
            var nh = Math.Max(1, h / 2);
            var next = offset + (w * h * 4);
            Halve(chain.AsSpan(offset, w * h * 4), w, h, chain.AsSpan(next, nw * nh * 4), nw, nh);
            offset = next;
            w = nw;
            h = nh;
        }
        return chain;
    }

    // Each target pixel is the rounded mean of the 2x2 block under it (a side of 1 repeats its only row or column).
    // Optimised at once: it runs on the first frames, before the runtime would have optimised it by itself.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static unsafe void Halve(ReadOnlySpan<byte> src, int w, int h, Span<byte> dst, int nw, int nh)
    {
        var stride = w * 4;
        var dx = w > 1 ? 4 : 0;
        fixed (byte* s = src)
        fixed (byte* d = dst)
        {
            var o = d;
            for (var y = 0; y < nh; y++)
            {
                var r0 = s + (Math.Min(2 * y, h - 1) * stride);
                var r1 = s + (Math.Min((2 * y) + 1, h - 1) * stride);
                for (var x = 0; x < nw; x++)
                {
                    var a = r0 + (x * 8);
                    var b = r1 + (x * 8);
                    o[0] = (byte)((a[0] + a[dx] + b[0] + b[dx] + 2) >> 2);
                    o[1] = (byte)((a[1] + a[dx + 1] + b[1] + b[dx + 1] + 2) >> 2);
                    o[2] = (byte)((a[2] + a[dx + 2] + b[2] + b[dx + 2] + 2) >> 2);
                    o[3] = (byte)((a[3] + a[dx + 3] + b[3] + b[dx + 3] + 2) >> 2);
                    o += 4;
                }
            }
        }
    }
}
