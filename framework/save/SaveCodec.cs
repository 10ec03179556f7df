using System.Security.Cryptography;
using System.Text;

namespace Tarnwick.GameCore.Save;

/// <summary>Base of the save codecs: document text to bytes and back, plus the check value.</summary>
public abstract class SaveCodec : ISaveCodec
{
    public const string DefaultSave = "";

    protected readonly string configurableSalt;
    protected readonly SaveCodecKeys keys;

    protected SaveCodec(string? configurableSalt, SaveCodecKeys? keys)
    {
        this.configurableSalt = configurableSalt ?? string.Empty;
        this.keys = keys ?? SaveCodecKeys.Default;
    }

    public EncodedSave EncodeSave(Save save) => new(EncodeState(save.AsString));

    public Save DecodeSave(EncodedSave encodedSave) => DecodeSave(encodedSave.EncodedData);

    /// <summary>The save of the stored bytes; a codec may read its document without building the text first.</summary>
    protected virtual Save DecodeSave(byte[] data) => new(DecodeState(data));

    public abstract byte[] EncodeState(string state);

    public abstract string DecodeState(byte[] data);

    /// <summary>Upper-case hex MD5 of the text followed by the check salt and the configured salt.</summary>
    public string GetSaveMd5(string input)
    {
        byte[] hash = MD5.HashData(Encoding.UTF8.GetBytes(input + keys.CheckSalt + configurableSalt));
        return Convert.ToHexString(hash);
    }

    public bool ValidateSave(string input, string inMd5) => string.Equals(GetSaveMd5(input), inMd5, StringComparison.Ordinal);
}
