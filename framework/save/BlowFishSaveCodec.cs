using System.Text;

namespace Tarnwick.GameCore.Save;

/// <summary>Blowfish-CBC of the document's UTF-8 bytes, stored as Base64 text. The configured salt is the key.</summary>
public sealed class BlowFishSaveCodec : SaveCodec
{
    /// <summary>Fixed chaining start; changing it makes every existing Blowfish save unreadable.</summary>
    private static readonly byte[] InitializationVector = [0x3A, 0x91, 0x5C, 0x07, 0xE4, 0x2D, 0xB8, 0x6F];

    private readonly BlowFish blowFish;

    public BlowFishSaveCodec(string? configurableSalt) : base(configurableSalt)
    {
        blowFish = new BlowFish(Encoding.UTF8.GetBytes(this.configurableSalt)) { IV = InitializationVector };
    }

    public override byte[] EncodeState(string state)
    {
        byte[] cipher = blowFish.EncryptCBC(Encoding.UTF8.GetBytes(state));
        return Encoding.ASCII.GetBytes(Convert.ToBase64String(cipher));
    }

    /// <summary>
    /// Bytes that are not Base64 are taken as raw cipher text. The result keeps the zero padding as
    /// trailing NUL characters, which the document reader ignores.
    /// </summary>
    public override string DecodeState(byte[] data)
    {
        byte[] cipher = TryFromBase64(data) ?? data;
        return Encoding.UTF8.GetString(blowFish.DecryptCBC(cipher));
    }

    private static byte[]? TryFromBase64(byte[] data)
    {
        string text = Encoding.Latin1.GetString(data);
        var buffer = new byte[text.Length * 3 / 4 + 3];
        return Convert.TryFromBase64String(text, buffer, out int written) ? buffer[..written] : null;
    }
}
