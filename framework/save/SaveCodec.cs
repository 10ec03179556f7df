using System.Security.Cryptography;
using System.Text;

namespace Tarnwick.GameCore.Save;

/// <summary>Base of the save codecs: document text to bytes and back, plus the check value.</summary>
public abstract class SaveCodec : ISaveCodec
{
    /// <summary>Built-in part of the check value; changing it makes every existing Base64 save unreadable.</summary>
    public const string Salt = "u7Q#kP2m!Zr9xW4c&Lv8bN1s$Hd6Tg3e";

    public const string DefaultSave = "";

    protected readonly string configurableSalt;

    protected SaveCodec(string? configurableSalt) => this.configurableSalt = configurableSalt ?? string.Empty;

    public EncodedSave EncodeSave(Save save) => new(EncodeState(save.AsString));

    public Save DecodeSave(EncodedSave encodedSave) => new(DecodeState(encodedSave.EncodedData));

    public abstract byte[] EncodeState(string state);

    public abstract string DecodeState(byte[] data);

    /// <summary>Upper-case hex MD5 of the text followed by both salts.</summary>
    public string GetSaveMd5(string input)
    {
        byte[] hash = MD5.HashData(Encoding.UTF8.GetBytes(input + Salt + configurableSalt));
        return Convert.ToHexString(hash);
    }

    public bool ValidateSave(string input, string inMd5) => string.Equals(GetSaveMd5(input), inMd5, StringComparison.Ordinal);
}
