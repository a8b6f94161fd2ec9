using System.Buffers.Binary;

namespace Tilo.Game.Pictures;

/// <summary>
/// A picture file's size as its header states it, read without decoding anything, so that a file claiming more
/// pixels than can be decoded safely is refused before a decoder allocates for it. PNG, JPEG, GIF, BMP and WebP.
/// </summary>
public static class PictureHeader
{
    /// <summary>The width and height the header states; none when the format is not one of these or the header is cut short.</summary>
    public static (int Width, int Height)? Size(ReadOnlySpan<byte> file)
    {
        if (file.StartsWith((ReadOnlySpan<byte>)[0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]))
            return file.Length >= 24 ? (BinaryPrimitives.ReadInt32BigEndian(file[16..]), BinaryPrimitives.ReadInt32BigEndian(file[20..])) : null;
        if (file.StartsWith("GIF8"u8))
            return file.Length >= 10 ? (BinaryPrimitives.ReadUInt16LittleEndian(file[6..]), BinaryPrimitives.ReadUInt16LittleEndian(file[8..])) : null;
        if (file.StartsWith("BM"u8))
            return file.Length >= 26 ? (BinaryPrimitives.ReadInt32LittleEndian(file[18..]), Math.Abs(BinaryPrimitives.ReadInt32LittleEndian(file[22..]))) : null;
        if (file.Length >= 12 && file.StartsWith("RIFF"u8) && file[8..].StartsWith("WEBP"u8)) return WebP(file);
        if (file.Length >= 3 && file[0] == 0xFF && file[1] == 0xD8) return Jpeg(file);
        return null;
    }

    private static (int, int)? WebP(ReadOnlySpan<byte> file)
    {
        if (file.Length < 30) return null;
        var chunk = file[12..16];
        if (chunk.SequenceEqual("VP8X"u8)) return (1 + Read24(file[24..]), 1 + Read24(file[27..]));
        if (chunk.SequenceEqual("VP8L"u8))
        {
            var bits = BinaryPrimitives.ReadUInt32LittleEndian(file[21..]);
            return ((int)(bits & 0x3FFF) + 1, (int)((bits >> 14) & 0x3FFF) + 1);
        }
        if (chunk.SequenceEqual("VP8 "u8)) return (BinaryPrimitives.ReadUInt16LittleEndian(file[26..]) & 0x3FFF, BinaryPrimitives.ReadUInt16LittleEndian(file[28..]) & 0x3FFF);
        return null;
    }

    private static int Read24(ReadOnlySpan<byte> b) => b[0] | b[1] << 8 | b[2] << 16;

    // the segments after the start marker, up to the first start of frame, which holds the size
    private static (int, int)? Jpeg(ReadOnlySpan<byte> file)
    {
        var at = 2;
        while (at + 4 <= file.Length)
        {
            if (file[at] != 0xFF) return null;
            var marker = file[at + 1];
            if (marker == 0xFF)
            {
                at++;
                continue;
            }
            var length = BinaryPrimitives.ReadUInt16BigEndian(file[(at + 2)..]);
            var isFrame = marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC;
            if (isFrame) return at + 9 <= file.Length ? (BinaryPrimitives.ReadUInt16BigEndian(file[(at + 7)..]), BinaryPrimitives.ReadUInt16BigEndian(file[(at + 5)..])) : null;
            at += 2 + length;
        }
        return null;
    }
}
