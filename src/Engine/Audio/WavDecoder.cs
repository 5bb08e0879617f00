/*
 * Walks the RIFF chunks once from front to back, keeping the format fields it meets until a data
 * chunk can be turned into float samples. The first data chunk that follows a usable format chunk
 * ends the walk, with a clip or with null. AudioSystem.Decode tries this first and takes null as
 * the cue to use its own decoder.
 */
using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>Reads RIFF WAVE bytes (8/16-bit PCM or 32-bit float); anything else gives none.</summary>
public static class WavDecoder
{
    /// <summary>Decodes WAV bytes, or gives none.</summary>
    public static AudioClip? Decode(string name, ReadOnlySpan<byte> data)
    {
        if (data.Length < 44 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            return null;
        }
        int channels = 0, rate = 0, bits = 0, format = 0;
        var pos = 12;
        while (pos + 8 <= data.Length)
        {
            var id = data.Slice(pos, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(pos + 4, 4));
            // A negative size, or one running past the end, is cut to the bytes left, so a
            // truncated file still yields the samples it has.
            if (size < 0 || pos + 8 + size > data.Length)
            {
                size = data.Length - pos - 8;
            }
            var body = data.Slice(pos + 8, size);
            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
            }
            else if (id.SequenceEqual("data"u8) && channels > 0 && rate > 0)
            {
                var bytesPer = bits / 8;
                // 24-bit audio gives 3 bytes and is refused; 32-bit integer PCM passes.
                if (bytesPer is not (1 or 2 or 4) || (format != 1 && !(format == 3 && bits == 32)))
                {
                    return null;
                }
                var n = size / bytesPer;
                // Drops a trailing partial frame: 7 stereo samples become 6.
                var samples = new float[n - (n % channels)];
                for (var i = 0; i < samples.Length; i++)
                {
                    var s = body.Slice(i * bytesPer, bytesPer);
                    samples[i] = bytesPer switch
                    {
                        1 => (s[0] - 128) / 128f,
                        2 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                        _ => format == 3 ? BinaryPrimitives.ReadSingleLittleEndian(s) : BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
                    };
                }
                return new AudioClip(name, samples, rate, channels);
            }
            // Chunks are padded to even length, so a size of 5 advances 14 bytes.
            pos += 8 + size + (size & 1);
        }
        return null;
    }
}
