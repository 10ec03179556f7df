using System.Text;

namespace Tarnwick.GameCore.Save;

/// <summary>Blowfish-CBC of the document's UTF-8 bytes, stored as Base64 text. The configured salt is the key.</summary>
public sealed class BlowFishSaveCodec : SaveCodec
{
    private readonly BlowFish blowFish;

    public BlowFishSaveCodec(string? configurableSalt, SaveCodecKeys? keys = null) : base(configurableSalt, keys)
    {
        blowFish = new BlowFish(Encoding.UTF8.GetBytes(this.configurableSalt)) { IV = (byte[])this.keys.InitializationVector.Clone() };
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
