using System.Text;

namespace Tarnwick.GameCore.Save;

/// <summary>The older codec: 32 upper-case hex digits of the check value, then the Base64 of the document.</summary>
public sealed class Base64SaveCodec : SaveCodec
{
    public const int MinLength = 40;
    private const int CheckLength = 32;

    public Base64SaveCodec(string? configurableSalt, SaveCodecKeys? keys = null) : base(configurableSalt, keys)
    {
    }

    public override byte[] EncodeState(string state)
    {
        string body = Convert.ToBase64String(Encoding.UTF8.GetBytes(state));
        return Encoding.UTF8.GetBytes(GetSaveMd5(body) + body);
    }

    /// <summary>Too short or a failing check value gives the empty text; malformed Base64 behind a good check throws.</summary>
    public override string DecodeState(byte[] data)
    {
        string text = Encoding.UTF8.GetString(data);
        if (text.Length < MinLength) return DefaultSave;
        string check = text[..CheckLength];
        string body = text[CheckLength..];
        if (!ValidateSave(body, check)) return DefaultSave;
        return Encoding.UTF8.GetString(Convert.FromBase64String(body));
    }
}
