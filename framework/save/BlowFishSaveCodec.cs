using System.Buffers;
using System.Buffers.Text;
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
        int length = BlowFish.PaddedLength(Encoding.UTF8.GetByteCount(state));
        byte[] plain = ArrayPool<byte>.Shared.Rent(Math.Max(length, 1));
        try
        {
            Span<byte> blocks = plain.AsSpan(0, length);
            blocks[Encoding.UTF8.GetBytes(state, blocks)..].Clear();
            blowFish.EncryptCBC(blocks);
            var stored = new byte[Base64.GetMaxEncodedToUtf8Length(length)];
            Base64.EncodeToUtf8(blocks, stored, out _, out _);
            return stored;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(plain, clearArray: true);
        }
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

    /// <summary>
    /// The same save as the text of <see cref="DecodeState"/> gives, read from the decrypted bytes in
    /// reused buffers (a large save otherwise makes several copies of itself on the large-object heap).
    /// </summary>
    protected override Save DecodeSave(byte[] data)
    {
        byte[]? cipher = null;
        byte[]? plain = null;
        try
        {
            cipher = ArrayPool<byte>.Shared.Rent(Base64.GetMaxDecodedFromUtf8Length(data.Length));
            // anything the strict decoder does not take whole (spaces, line breaks, bad padding) goes the text's way
            if (Base64.DecodeFromUtf8(data, cipher, out int consumed, out int written) != OperationStatus.Done || consumed != data.Length)
                return new Save(DecodeState(data));
            plain = ArrayPool<byte>.Shared.Rent(Math.Max(BlowFish.PaddedLength(written), 1));
            int length = blowFish.DecryptCBC(cipher, written, plain);
            return Save.FromUtf8(plain.AsSpan(0, length));
        }
        finally
        {
            if (cipher != null) ArrayPool<byte>.Shared.Return(cipher);
            if (plain != null) ArrayPool<byte>.Shared.Return(plain, clearArray: true);
        }
    }

    private static byte[]? TryFromBase64(byte[] data)
    {
        string text = Encoding.Latin1.GetString(data);
        var buffer = new byte[text.Length * 3 / 4 + 3];
        return Convert.TryFromBase64String(text, buffer, out int written) ? buffer[..written] : null;
    }
}
