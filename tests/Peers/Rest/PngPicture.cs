/*
 * Draws a small avatar whose colour depends only on the id, and packs RGBA pixels into a PNG file
 * held in memory. Avatar computes the pixels and hands them to Encode, which compresses the rows
 * and writes the signature and three chunks through Chunk. Chunk closes each one with a checksum
 * from a table built once. The only shared state is that table and the palette, neither of which
 * is changed after it is built.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Peers.Rest;

/// <summary>Small PNG pictures drawn in code: the stand-in's social profile pictures.</summary>
public static class PngPicture
{
    private static readonly uint[] _crcTable = BuildCrcTable();

    private static readonly (byte R, byte G, byte B)[] _palette =
    [
        (192, 57, 43), (41, 128, 185), (39, 174, 96), (142, 68, 173), (211, 84, 0), (22, 160, 133), (183, 149, 11), (44, 62, 80),
    ];

    /// <summary>A 64 x 64 avatar for <paramref name="id"/>: a figure on a disc in a colour taken from the id, transparent around it.</summary>
    public static byte[] Avatar(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        const int Size = 64;
        // The same id gives the same colour: "a" hashes to 17 * 31 + 97 = 624, and 624 % 8 picks
        // entry 0; an empty id keeps 17 and picks entry 1.
        var hash = 17u;
        foreach (var c in id)
        {
            hash = (hash * 31) + c;
        }
        var (r, g, b) = _palette[hash % (uint)_palette.Length];
        var pixels = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // The centre lies between pixels 31 and 32, which makes the picture symmetric.
                var dx = x - 31.5;
                var dy = y - 31.5;
                var inside = (dx * dx) + (dy * dy) < 28 * 28;
                // The figure is a head of radius 10 centred 8 above the middle, and shoulders cut
                // from a circle of radius 19 centred 22 below it. Parts outside the disc stay
                // transparent, as the disc is tested first.
                var head = (dx * dx) + ((dy + 8) * (dy + 8)) < 10 * 10 || (dy > 6 && (dx * dx) + ((dy - 22) * (dy - 22)) < 19 * 19);
                var o = ((y * Size) + x) * 4;
                (pixels[o], pixels[o + 1], pixels[o + 2], pixels[o + 3]) = !inside ? ((byte)0, (byte)0, (byte)0, (byte)0)
                    : head ? ((byte)245, (byte)235, (byte)215, (byte)255) : (r, g, b, (byte)255);
            }
        }
        return Encode(Size, Size, pixels);
    }

    /// <summary>Encodes RGBA pixels (rows top to bottom) as a PNG file.</summary>
    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        using var raw = new MemoryStream();
        // The compressor must be disposed before the bytes are taken, because only then is its
        // last block written; leaveOpen keeps the memory stream usable.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            for (var y = 0; y < height; y++)
            {
                // PNG expects a filter byte before each row, and 0 means unfiltered.
                z.WriteByte(0);
                z.Write(rgba, y * width * 4, width * 4);
            }
        }
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Eight bits per channel and colour type 6 (RGBA); the last three header bytes stay 0 for
        // standard compression, standard filtering and no interlace.
        header[8] = 8;
        header[9] = 6;
        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> four = stackalloc byte[4];
        // The length counts the data only, whereas the checksum covers type and data.
        BinaryPrimitives.WriteInt32BigEndian(four, data.Length);
        png.Write(four);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        png.Write(typeBytes);
        png.Write(data);
        var crc = 0xFFFFFFFFu;
        foreach (var b in typeBytes.Concat(data))
        {
            crc = _crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }
        BinaryPrimitives.WriteUInt32BigEndian(four, crc ^ 0xFFFFFFFFu);
        png.Write(four);
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                // One bit of the reflected CRC-32 division; eight rounds give the entry for a
                // whole byte.
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
            table[n] = c;
        }
        return table;
    }
}
