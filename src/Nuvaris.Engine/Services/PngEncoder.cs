/*
 * Builds a whole PNG in a memory stream: the signature, then IHDR, one IDAT and IEND, each framed
 * by Chunk with its length, type and CRC. The public overloads and Solid all end in the private
 * Encode, which checks the sizes before writing. PngCheck reads Signature and ChunkCrc too, so
 * changing either alters what it accepts.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Nuvaris.Engine;

/// <summary>Writes 8-bit RGBA or RGB pixels (top row first) as a PNG file, in memory.</summary>
public static class PngEncoder
{
    internal static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };
    static readonly uint[] CrcTable = MakeCrcTable();

    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba) => Encode(width, height, rgba, 4);

    /// <summary>Three bytes a pixel, no alpha: a frame read back from the screen.</summary>
    public static byte[] EncodeRgb(int width, int height, ReadOnlySpan<byte> rgb) => Encode(width, height, rgb, 3);

    static byte[] Encode(int width, int height, ReadOnlySpan<byte> pixels, int channels)
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), "a picture needs at least one pixel");
        int stride = checked(width * channels);
        // The length must match exactly, so rows carry no padding: 2 by 3 RGBA pixels need 2 * 4 *
        // 3 = 24 bytes. Checked arithmetic throws on overflow instead of wrapping to a wrong size.
        if (pixels.Length != checked(stride * height)) throw new ArgumentException("pixel data does not match the size", nameof(pixels));

        var output = new MemoryStream();
        output.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8;  // bits per channel
        header[9] = (byte)(channels == 4 ? 6 : 2);  // RGBA or RGB
        Chunk(output, "IHDR", header);

        var packed = new MemoryStream();
        // Disposing the stream flushes the last compressed data and the zlib trailer, so packed
        // may be read only after this block; leaveOpen keeps it usable.
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            for (int y = 0; y < height; y++)
            {
                z.WriteByte(0);  // no filter
                z.Write(pixels.Slice(y * stride, stride));
            }
        }
        // GetBuffer can be longer than what was written, so the span is cut at Length.
        Chunk(output, "IDAT", packed.GetBuffer().AsSpan(0, (int)packed.Length));
        Chunk(output, "IEND", ReadOnlySpan<byte>.Empty);
        return output.ToArray();
    }

    /// <summary>A picture of one colour.</summary>
    public static byte[] Solid(int width, int height, Color color)
    {
        var px = new byte[checked(width * height * 4)];
        byte r = ToByte(color.R), g = ToByte(color.G), b = ToByte(color.B), a = ToByte(color.A);
        for (int i = 0; i < px.Length; i += 4) { px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = a; }
        return Encode(width, height, px);
    }

    /// <summary>
    /// Clamps first, so out-of-range channels saturate; 0.5 gives 127.5, which rounds to the even
    /// 128.
    /// </summary>
    static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f, MidpointRounding.ToEven);

    static void Chunk(Stream output, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        Span<byte> name = stackalloc byte[4];
        for (int i = 0; i < 4; i++) name[i] = (byte)type[i];
        output.Write(name);
        output.Write(data);
        // The CRC covers the type and data but not the length. Feeding the first result into the
        // second call equals one pass over both joined, which is how ChunkCrc gets the same value.
        uint crc = Crc(Crc(0xFFFFFFFFu, name), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    /// <summary>A chunk's check value over its type and data, as the file stores it.</summary>
    internal static uint ChunkCrc(ReadOnlySpan<byte> typeAndData) => Crc(0xFFFFFFFFu, typeAndData) ^ 0xFFFFFFFFu;

    static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (var b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Reflected CRC-32 polynomial, one step per bit, so that Crc can take a whole byte per
            // lookup.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
