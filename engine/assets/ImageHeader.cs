/*
 * Checks the PNG signature and that the first chunk is IHDR, then reads two big-endian integers,
 * so the first 24 bytes are enough.
 */
using System.Buffers.Binary;

namespace Engine.Assets;

/// <summary>Reads a PNG's size from its header without decoding the pixels.</summary>
public static class ImageHeader
{
    public static bool TryReadPngSize(ReadOnlySpan<byte> png, out int width, out int height)
    {
        width = height = 0;
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (png.Length < 24 || !png[..8].SequenceEqual(signature)) return false;
        if (png[12] != 'I' || png[13] != 'H' || png[14] != 'D' || png[15] != 'R') return false;
        width = BinaryPrimitives.ReadInt32BigEndian(png[16..]);
        height = BinaryPrimitives.ReadInt32BigEndian(png[20..]);
        // A zero size, or one whose top bit makes it negative, returns false with the outs still
        // set.
        return width > 0 && height > 0;
    }
}
