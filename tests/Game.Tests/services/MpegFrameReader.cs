using Engine.Audio;

namespace Game.Tests.services;

/// <summary>
/// A test decoder for MPEG audio: walks the layer III frames (skipping an ID3v2 tag), checks every header and
/// gives a silent clip as long as the frames say. Bytes that are not MPEG frames from the start (an HTML page)
/// give none, as a real decoder does. The window tests decode the same clip for real.
/// </summary>
internal sealed class MpegFrameReader : IAudioDecoder
{
    private static readonly int[] Mpeg1Bitrates = [0, 32, 40, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320];
    private static readonly int[] Mpeg2Bitrates = [0, 8, 16, 24, 32, 40, 48, 56, 64, 80, 96, 112, 128, 144, 160];
    private static readonly int[] Mpeg1Rates = [44100, 48000, 32000];

    public AudioClip? Decode(string name, byte[] data, string extension)
    {
        var pos = 0;
        if (data.Length > 10 && data[0] == 'I' && data[1] == 'D' && data[2] == '3')
        {
            pos = 10 + ((data[6] & 0x7F) << 21) + ((data[7] & 0x7F) << 14) + ((data[8] & 0x7F) << 7) + (data[9] & 0x7F);
        }
        var frames = 0;
        var samplesPerFrame = 0;
        var rate = 0;
        while (pos + 4 <= data.Length)
        {
            if (data[pos] != 0xFF || (data[pos + 1] & 0xE0) != 0xE0)
            {
                return null;
            }
            var version = (data[pos + 1] >> 3) & 3; // 3 MPEG-1, 2 MPEG-2, 0 MPEG-2.5
            var layer = (data[pos + 1] >> 1) & 3; // 1 layer III
            var bitrateIndex = data[pos + 2] >> 4;
            var rateIndex = (data[pos + 2] >> 2) & 3;
            var padding = (data[pos + 2] >> 1) & 1;
            if (version == 1 || layer != 1 || bitrateIndex is 0 or 15 || rateIndex == 3)
            {
                return null;
            }
            var mpeg1 = version == 3;
            rate = Mpeg1Rates[rateIndex] / (mpeg1 ? 1 : version == 2 ? 2 : 4);
            var bitrate = (mpeg1 ? Mpeg1Bitrates : Mpeg2Bitrates)[bitrateIndex] * 1000;
            samplesPerFrame = mpeg1 ? 1152 : 576;
            var length = (samplesPerFrame / 8 * bitrate / rate) + padding;
            if (length < 4)
            {
                return null;
            }
            pos += length;
            frames++;
        }
        return frames == 0 ? null : new AudioClip(name, new float[frames * samplesPerFrame], rate);
    }
}
