using System.Buffers.Binary;

namespace Engine.Platform;

/// <summary>
/// A sound (WAV or OGG). Its length is read from the file header so headless play keeps the same
/// timing as the window; the window's audio device decodes it on first play.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float length, int frequency = 44100, int channels = 2)
    {
        Name = name;
        Length = MathF.Max(0f, length);
        Frequency = frequency;
        Channels = channels;
    }

    public string Name { get; }

    /// <summary>Length in seconds.</summary>
    public float Length { get; }

    public int Frequency { get; }
    public int Channels { get; }
    public int Samples => (int)(Length * Frequency);

    /// <summary>The encoded file, for the device to decode.</summary>
    public byte[]? EncodedBytes { get; init; }

    /// <summary>".wav" or ".ogg".</summary>
    public string FileType { get; init; } = ".wav";

    /// <summary>The device's decoded copy.</summary>
    public object? Native { get; set; }

    /// <summary>Reads a WAV or OGG file's header; null (and a logged error) when it is neither or is damaged.</summary>
    public static AudioClip? FromFile(string name, byte[] bytes, string extension)
    {
        try
        {
            extension = extension.ToLowerInvariant();
            if (extension == ".wav") return FromWav(name, bytes);
            if (extension == ".ogg") return FromOgg(name, bytes);
        }
        catch (Exception e) when (e is ArgumentException or IndexOutOfRangeException or InvalidDataException)
        {
            Core.Log.Error($"Audio file '{name}' is damaged: {e.Message}");
            return null;
        }
        Core.Log.Error($"Audio file '{name}' is not WAV or OGG.");
        return null;
    }

    private static AudioClip? FromWav(string name, byte[] b)
    {
        if (b.Length < 12 || b[0] != 'R' || b[1] != 'I' || b[2] != 'F' || b[3] != 'F' || b[8] != 'W' || b[9] != 'A')
            throw new InvalidDataException("no RIFF/WAVE header");
        int pos = 12, channels = 0, rate = 0, blockAlign = 0;
        long dataBytes = -1;
        while (pos + 8 <= b.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(b, pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(pos + 4));
            if (id == "fmt ")
            {
                channels = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(pos + 10));
                rate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(pos + 12));
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(pos + 20));
            }
            else if (id == "data")
            {
                dataBytes = Math.Min(size, b.Length - pos - 8);
                break;
            }
            if (size < 0) break;
            pos += 8 + size + (size & 1);
        }
        if (rate <= 0 || blockAlign <= 0 || dataBytes < 0) throw new InvalidDataException("no format or data chunk");
        float length = dataBytes / (float)blockAlign / rate;
        return new AudioClip(name, length, rate, channels) { EncodedBytes = b, FileType = ".wav" };
    }

    private static AudioClip? FromOgg(string name, byte[] b)
    {
        if (b.Length < 64 || b[0] != 'O' || b[1] != 'g' || b[2] != 'g' || b[3] != 'S') throw new InvalidDataException("no Ogg page");
        // first page: the Vorbis identification packet right after the segment table
        int segments = b[26];
        int packet = 27 + segments;
        if (b[packet] != 1 || b[packet + 1] != 'v') throw new InvalidDataException("not Vorbis");
        int channels = b[packet + 11];
        int rate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(packet + 12));
        long granule = 0;
        for (int p = b.Length - 27; p >= 0; p--)
        {
            if (b[p] != 'O' || b[p + 1] != 'g' || b[p + 2] != 'g' || b[p + 3] != 'S') continue;
            granule = BinaryPrimitives.ReadInt64LittleEndian(b.AsSpan(p + 6));
            if (granule > 0) break;
        }
        if (rate <= 0) throw new InvalidDataException("bad sample rate");
        return new AudioClip(name, granule / (float)rate, rate, channels) { EncodedBytes = b, FileType = ".ogg" };
    }

    /// <summary>A WAV file of silence (tests and generated sounds).</summary>
    public static byte[] SilentWav(float seconds, int rate = 22050)
    {
        int samples = (int)(seconds * rate);
        int data = samples * 2;
        var b = new byte[44 + data];
        "RIFF"u8.CopyTo(b);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + data);
        "WAVEfmt "u8.CopyTo(b.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), rate);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), 16);
        "data"u8.CopyTo(b.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), data);
        return b;
    }
}
