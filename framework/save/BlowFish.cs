using Org.BouncyCastle.Crypto.Engines;
using Org.BouncyCastle.Crypto.Parameters;

namespace Tarnwick.GameCore.Save;

/// <summary>
/// Blowfish (64-bit block, 16 rounds, key of 1 to 56 bytes) in CBC mode over byte arrays. Blocks are
/// read as two big-endian halves. Input is zero-extended to whole blocks; chaining starts at the IV on
/// every call, so equal input gives equal output.
/// </summary>
public sealed class BlowFish
{
    public const int BlockSize = 8;
    public const int MaxKeyLength = 56;
    private const int EngineMinKeyLength = 4;

    private readonly BlowfishEngine encryptor = new();
    private readonly BlowfishEngine decryptor = new();
    private byte[]? iv;

    public BlowFish(byte[] key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key.Length > MaxKeyLength) throw new ArgumentException("Key too long. 56 bytes required.", nameof(key));
        if (key.Length == 0) throw new ArgumentException("Key is empty.", nameof(key));
        var parameter = new KeyParameter(ExtendShortKey(key));
        encryptor.Init(true, parameter);
        decryptor.Init(false, parameter);
    }

    public byte[]? IV
    {
        get => iv == null ? null : (byte[])iv.Clone();
        set
        {
            if (value == null || value.Length != BlockSize) throw new ArgumentException("Invalid IV size.");
            iv = (byte[])value.Clone();
        }
    }

    /// <summary>
    /// The key schedule cycles the key bytes, so a key repeated whole gives the same cipher; this lets
    /// keys of 1 to 3 bytes pass the engine's lower bound of 4 ("abc" becomes "abcabc").
    /// </summary>
    internal static byte[] ExtendShortKey(byte[] key)
    {
        if (key.Length >= EngineMinKeyLength) return key;
        int copies = (EngineMinKeyLength + key.Length - 1) / key.Length;
        var extended = new byte[key.Length * copies];
        for (int i = 0; i < copies; i++) Buffer.BlockCopy(key, 0, extended, i * key.Length, key.Length);
        return extended;
    }

    public byte[] EncryptCBC(byte[] plain)
    {
        byte[] chain = RequireIV();
        byte[] data = ZeroExtend(plain);
        var block = new byte[BlockSize];
        for (int offset = 0; offset < data.Length; offset += BlockSize)
        {
            for (int i = 0; i < BlockSize; i++) block[i] = (byte)(data[offset + i] ^ chain[i]);
            encryptor.ProcessBlock(block, 0, data, offset);
            Buffer.BlockCopy(data, offset, chain, 0, BlockSize);
        }
        return data;
    }

    /// <summary>Encrypts whole blocks where they lie (the length a multiple of <see cref="BlockSize"/>).</summary>
    public void EncryptCBC(Span<byte> data)
    {
        if (iv == null) throw new InvalidOperationException("IV not set.");
        if (data.Length % BlockSize != 0) throw new ArgumentException("Not whole blocks.", nameof(data));
        ulong chain = BitConverter.ToUInt64(iv);
        Span<byte> block = stackalloc byte[BlockSize];
        for (int offset = 0; offset < data.Length; offset += BlockSize)
        {
            Span<byte> target = data.Slice(offset, BlockSize);
            BitConverter.TryWriteBytes(block, BitConverter.ToUInt64(target) ^ chain);
            encryptor.ProcessBlock(block, target);
            chain = BitConverter.ToUInt64(target);
        }
    }

    public byte[] DecryptCBC(byte[] cipher)
    {
        var output = new byte[PaddedLength(cipher.Length)];
        DecryptCBC(cipher, output);
        return output;
    }

    /// <summary>Whole blocks the input fills once zero-extended.</summary>
    public static int PaddedLength(int length) => (length + BlockSize - 1) / BlockSize * BlockSize;

    /// <summary>
    /// Decrypts into <paramref name="output"/> (at least <see cref="PaddedLength"/> bytes, not overlapping
    /// the input) without copying the input; returns the bytes written.
    /// </summary>
    public int DecryptCBC(ReadOnlySpan<byte> cipher, Span<byte> output)
    {
        if (iv == null) throw new InvalidOperationException("IV not set.");
        int length = PaddedLength(cipher.Length);
        if (output.Length < length) throw new ArgumentException("Output too short.", nameof(output));
        ulong chain = BitConverter.ToUInt64(iv);
        Span<byte> tail = stackalloc byte[BlockSize];
        for (int offset = 0; offset < length; offset += BlockSize)
        {
            ReadOnlySpan<byte> block = cipher.Length - offset >= BlockSize ? cipher.Slice(offset, BlockSize) : Tail(cipher[offset..], tail);
            Span<byte> plain = output.Slice(offset, BlockSize);
            decryptor.ProcessBlock(block, plain);
            ulong next = BitConverter.ToUInt64(block);
            BitConverter.TryWriteBytes(plain, BitConverter.ToUInt64(plain) ^ chain);
            chain = next;
        }
        return length;
    }

    private static ReadOnlySpan<byte> Tail(ReadOnlySpan<byte> rest, Span<byte> block)
    {
        block.Clear();
        rest.CopyTo(block);
        return block;
    }

    private byte[] RequireIV() => iv == null ? throw new InvalidOperationException("IV not set.") : (byte[])iv.Clone();

    /// <summary>A copy of the input extended with zero bytes to a whole number of blocks.</summary>
    private static byte[] ZeroExtend(byte[] input)
    {
        int length = (input.Length + BlockSize - 1) / BlockSize * BlockSize;
        var data = new byte[length];
        Buffer.BlockCopy(input, 0, data, 0, input.Length);
        return data;
    }
}
