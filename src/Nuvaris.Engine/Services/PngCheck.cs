using System.Buffers.Binary;

namespace Nuvaris.Engine;

/// <summary>
/// Tells whether bytes hold a whole PNG file: the signature, a header first, every chunk within the
/// bytes and matching its check value, and the end chunk last. A picture cut short by a full disk fails.
/// </summary>
public static class PngCheck
{
    public const string Empty = "the picture is empty";
    public const string NotPng = "the picture is not a PNG file";
    public const string CutOff = "the picture is cut off";
    public const string Damaged = "the picture is damaged";

    /// <summary>Why the bytes are not a whole PNG file, or null when they are.</summary>
    public static string? Problem(ReadOnlySpan<byte> png)
    {
        if (png.IsEmpty) return Empty;
        var signature = PngEncoder.Signature;
        if (png.Length < signature.Length) return signature.AsSpan(0, png.Length).SequenceEqual(png) ? CutOff : NotPng;
        if (!png[..signature.Length].SequenceEqual(signature)) return NotPng;
        int at = signature.Length;
        bool first = true;
        while (true)
        {
            if (png.Length - at < 12) return CutOff;
            uint length = BinaryPrimitives.ReadUInt32BigEndian(png[at..]);
            if (length > int.MaxValue || length > (uint)(png.Length - at - 12)) return CutOff;
            var typeAndData = png.Slice(at + 4, 4 + (int)length);
            uint stored = BinaryPrimitives.ReadUInt32BigEndian(png[(at + 8 + (int)length)..]);
            if (PngEncoder.ChunkCrc(typeAndData) != stored) return Damaged;
            var type = typeAndData[..4];
            if (first && !type.SequenceEqual("IHDR"u8)) return NotPng;
            first = false;
            at += 12 + (int)length;
            if (type.SequenceEqual("IEND"u8)) return at == png.Length ? null : Damaged;
        }
    }
}
