using System.Buffers;
using System.Buffers.Text;
using System.Security.Cryptography;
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

    /// <summary>The check value's hex and the Base64 written into one array (the text of both is ASCII).</summary>
    public override byte[] EncodeState(string state)
    {
        byte[] plain = ArrayPool<byte>.Shared.Rent(Math.Max(Encoding.UTF8.GetMaxByteCount(state.Length), 1));
        try
        {
            int length = Encoding.UTF8.GetBytes(state, plain);
            var stored = new byte[CheckLength + Base64.GetMaxEncodedToUtf8Length(length)];
            Base64.EncodeToUtf8(plain.AsSpan(0, length), stored.AsSpan(CheckLength), out _, out _);
            Check(stored.AsSpan(CheckLength), stored.AsSpan(0, CheckLength));
            return stored;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(plain, clearArray: true);
        }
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

    /// <summary>
    /// The same save as the text of <see cref="DecodeState"/> gives, read from the stored bytes without
    /// building their text when they are plain ASCII (anything else goes the text's way).
    /// </summary>
    protected override Save DecodeSave(byte[] data)
    {
        if (data.Length < MinLength || !Ascii.IsValid(data)) return new Save(DecodeState(data));
        ReadOnlySpan<byte> body = data.AsSpan(CheckLength);
        if (!MatchesCheck(data.AsSpan(0, CheckLength), body)) return new Save(DefaultSave);
        byte[] plain = ArrayPool<byte>.Shared.Rent(Base64.GetMaxDecodedFromUtf8Length(body.Length));
        try
        {
            if (Base64.DecodeFromUtf8(body, plain, out int consumed, out int written) != OperationStatus.Done || consumed != body.Length)
                return new Save(DecodeState(data));
            return Save.FromUtf8(plain.AsSpan(0, written));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(plain, clearArray: true);
        }
    }

    // The check of GetSaveMd5 over ASCII bytes: the body's bytes are its text's UTF-8.
    private bool MatchesCheck(ReadOnlySpan<byte> check, ReadOnlySpan<byte> body)
    {
        Span<byte> hex = stackalloc byte[CheckLength];
        Check(body, hex);
        return hex.SequenceEqual(check);
    }

    private void Check(ReadOnlySpan<byte> body, Span<byte> hex)
    {
        using var md5 = IncrementalHash.CreateHash(HashAlgorithmName.MD5);
        md5.AppendData(body);
        md5.AppendData(Encoding.UTF8.GetBytes(keys.CheckSalt + configurableSalt));
        Span<byte> hash = stackalloc byte[16];
        md5.GetHashAndReset(hash);
        Convert.TryToHexString(hash, hex, out _);
    }
}
