using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tarnwick.GameCore.Save;

/// <summary>
/// Blowfish (64-bit block, 16 rounds, key of 1 to 56 bytes) in CBC mode over byte arrays. Blocks are
/// read as two big-endian halves. Input is zero-extended to whole blocks; chaining starts at the IV on
/// every call, so equal input gives equal output.
/// </summary>
/// <remarks>
/// The rounds read the boxes without range checks (every index is a byte), and decryption, whose
/// blocks do not depend on each other, runs four blocks through the rounds side by side.
/// </remarks>
public sealed class BlowFish
{
    public const int BlockSize = 8;
    public const int MaxKeyLength = 56;
    private const int MinKeyLength = 4;
    private const int Rounds = 16;

    private readonly uint[] p = new uint[Rounds + 2];
    private readonly uint[] s = new uint[4 * 256];
    private byte[]? iv;

    public BlowFish(byte[] key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key.Length > MaxKeyLength) throw new ArgumentException("Key too long. 56 bytes required.", nameof(key));
        if (key.Length == 0) throw new ArgumentException("Key is empty.", nameof(key));
        Schedule(ExtendShortKey(key));
    }

    /// <summary>The standard key schedule: the key's words folded into the subkeys, then every subkey and box replaced by the chained encryption of zeros.</summary>
    private void Schedule(byte[] key)
    {
        BlowFishTables.InitialP.CopyTo(p);
        BlowFishTables.InitialS.CopyTo(s);
        int at = 0;
        for (int i = 0; i < p.Length; i++)
        {
            uint word = 0;
            for (int j = 0; j < 4; j++)
            {
                word = (word << 8) | key[at];
                at = (at + 1) % key.Length;
            }
            p[i] ^= word;
        }
        uint left = 0, right = 0;
        foreach (uint[] table in new[] { p, s })
        {
            for (int i = 0; i < table.Length; i += 2)
            {
                Encrypt(ref left, ref right);
                table[i] = left;
                table[i + 1] = right;
            }
        }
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
    /// keys of 1 to 3 bytes pass the schedule's lower bound of 4 ("abc" becomes "abcabc").
    /// </summary>
    internal static byte[] ExtendShortKey(byte[] key)
    {
        if (key.Length >= MinKeyLength) return key;
        int copies = (MinKeyLength + key.Length - 1) / key.Length;
        var extended = new byte[key.Length * copies];
        for (int i = 0; i < copies; i++) Buffer.BlockCopy(key, 0, extended, i * key.Length, key.Length);
        return extended;
    }

    public byte[] EncryptCBC(byte[] plain)
    {
        RequireIV();
        byte[] data = ZeroExtend(plain);
        EncryptCBC(data.AsSpan());
        return data;
    }

    /// <summary>Encrypts whole blocks where they lie (the length a multiple of <see cref="BlockSize"/>).</summary>
    public void EncryptCBC(Span<byte> data)
    {
        byte[] chain = RequireIV();
        if (data.Length % BlockSize != 0) throw new ArgumentException("Not whole blocks.", nameof(data));
        uint left = BinaryPrimitives.ReadUInt32BigEndian(chain), right = BinaryPrimitives.ReadUInt32BigEndian(chain.AsSpan(4));
        for (int offset = 0; offset < data.Length; offset += BlockSize)
        {
            Span<byte> block = data.Slice(offset, BlockSize);
            left ^= BinaryPrimitives.ReadUInt32BigEndian(block);
            right ^= BinaryPrimitives.ReadUInt32BigEndian(block[4..]);
            Encrypt(ref left, ref right);
            BinaryPrimitives.WriteUInt32BigEndian(block, left);
            BinaryPrimitives.WriteUInt32BigEndian(block[4..], right);
        }
    }

    public byte[] DecryptCBC(byte[] cipher)
    {
        var output = new byte[PaddedLength(cipher.Length)];
        DecryptCBC(cipher, cipher.Length, output);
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
        int length = Checked(cipher.Length, output.Length, out ulong first);
        DecryptRange(cipher, output, first);
        return length;
    }

    /// <summary>
    /// The first <paramref name="length"/> bytes of <paramref name="cipher"/> decrypted as <see cref="DecryptCBC(ReadOnlySpan{byte}, Span{byte})"/>
    /// does; a large input is split over the processors (each block needs only its cipher and the one before it).
    /// </summary>
    public int DecryptCBC(byte[] cipher, int length, byte[] output)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)length, (uint)cipher.Length, nameof(length));
        int padded = Checked(length, output.Length, out ulong first);
        int chunks = (length + ParallelChunk - 1) / ParallelChunk;
        if (chunks < 4 || Environment.ProcessorCount < 2)
        {
            DecryptRange(cipher.AsSpan(0, length), output, first);
            return padded;
        }
        Parallel.For(0, chunks, chunk =>
        {
            int start = chunk * ParallelChunk;
            int end = Math.Min(start + ParallelChunk, length);
            ulong previous = chunk == 0 ? first : BinaryPrimitives.ReadUInt64BigEndian(cipher.AsSpan(start - BlockSize, BlockSize));
            DecryptRange(cipher.AsSpan(start, end - start), output.AsSpan(start), previous);
        });
        return padded;
    }

    // Blocks a parallel decryption gives each worker: a whole number of blocks.
    private const int ParallelChunk = 64 * 1024;

    private int Checked(int cipherLength, int outputLength, out ulong first)
    {
        first = BinaryPrimitives.ReadUInt64BigEndian(RequireIV());
        int length = PaddedLength(cipherLength);
        if (outputLength < length) throw new ArgumentException("Output too short.", "output");
        return length;
    }

    /// <summary>The blocks of <paramref name="cipher"/> (its last one zero-extended) chained to the cipher block <paramref name="previous"/>.</summary>
    private void DecryptRange(ReadOnlySpan<byte> cipher, Span<byte> output, ulong previous)
    {
        int length = PaddedLength(cipher.Length);
        int whole = cipher.Length / BlockSize;
        int block = 0;
        for (; block + 4 <= whole; block += 4)
        {
            ReadOnlySpan<byte> four = cipher.Slice(block * BlockSize, 4 * BlockSize);
            ulong c0 = BinaryPrimitives.ReadUInt64BigEndian(four);
            ulong c1 = BinaryPrimitives.ReadUInt64BigEndian(four[8..]);
            ulong c2 = BinaryPrimitives.ReadUInt64BigEndian(four[16..]);
            ulong c3 = BinaryPrimitives.ReadUInt64BigEndian(four[24..]);
            ulong d0 = c0, d1 = c1, d2 = c2, d3 = c3;
            DecryptFour(ref d0, ref d1, ref d2, ref d3);
            Span<byte> plain = output.Slice(block * BlockSize, 4 * BlockSize);
            BinaryPrimitives.WriteUInt64BigEndian(plain, d0 ^ previous);
            BinaryPrimitives.WriteUInt64BigEndian(plain[8..], d1 ^ c0);
            BinaryPrimitives.WriteUInt64BigEndian(plain[16..], d2 ^ c1);
            BinaryPrimitives.WriteUInt64BigEndian(plain[24..], d3 ^ c2);
            previous = c3;
        }
        Span<byte> tail = stackalloc byte[BlockSize];
        for (int offset = block * BlockSize; offset < length; offset += BlockSize)
        {
            ReadOnlySpan<byte> bytes = cipher.Length - offset >= BlockSize ? cipher.Slice(offset, BlockSize) : Tail(cipher[offset..], tail);
            ulong c = BinaryPrimitives.ReadUInt64BigEndian(bytes);
            uint left = (uint)(c >> 32), right = (uint)c;
            Decrypt(ref left, ref right);
            BinaryPrimitives.WriteUInt64BigEndian(output.Slice(offset, BlockSize), ((ulong)left << 32 | right) ^ previous);
            previous = c;
        }
    }

    private static ReadOnlySpan<byte> Tail(ReadOnlySpan<byte> rest, Span<byte> block)
    {
        block.Clear();
        rest.CopyTo(block);
        return block;
    }

    private byte[] RequireIV() => iv ?? throw new InvalidOperationException("IV not set.");

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint F(ref uint box, uint x) =>
        ((Unsafe.Add(ref box, x >> 24) + Unsafe.Add(ref box, 256 + ((x >> 16) & 0xFF))) ^ Unsafe.Add(ref box, 512 + ((x >> 8) & 0xFF)))
        + Unsafe.Add(ref box, 768 + (x & 0xFF));

    /// <summary>One block, its halves given and returned in the order they are stored.</summary>
    private void Encrypt(ref uint left, ref uint right)
    {
        ref uint box = ref MemoryMarshal.GetArrayDataReference(s);
        ReadOnlySpan<uint> keys = p;
        uint l = left ^ keys[0], r = right;
        for (int i = 1; i < Rounds; i += 2)
        {
            r ^= F(ref box, l) ^ keys[i];
            l ^= F(ref box, r) ^ keys[i + 1];
        }
        left = r ^ keys[Rounds + 1];
        right = l;
    }

    private void Decrypt(ref uint left, ref uint right)
    {
        ref uint box = ref MemoryMarshal.GetArrayDataReference(s);
        ReadOnlySpan<uint> keys = p;
        uint l = left ^ keys[Rounds + 1], r = right;
        for (int i = Rounds; i > 0; i -= 2)
        {
            r ^= F(ref box, l) ^ keys[i];
            l ^= F(ref box, r) ^ keys[i - 1];
        }
        left = r ^ keys[0];
        right = l;
    }

    /// <summary>Four independent blocks (each its two halves, high word first) through the rounds at once.</summary>
    private void DecryptFour(ref ulong b0, ref ulong b1, ref ulong b2, ref ulong b3)
    {
        ref uint box = ref MemoryMarshal.GetArrayDataReference(s);
        ReadOnlySpan<uint> keys = p;
        uint k = keys[Rounds + 1];
        uint l0 = (uint)(b0 >> 32) ^ k, r0 = (uint)b0;
        uint l1 = (uint)(b1 >> 32) ^ k, r1 = (uint)b1;
        uint l2 = (uint)(b2 >> 32) ^ k, r2 = (uint)b2;
        uint l3 = (uint)(b3 >> 32) ^ k, r3 = (uint)b3;
        for (int i = Rounds; i > 0; i -= 2)
        {
            k = keys[i];
            r0 ^= F(ref box, l0) ^ k;
            r1 ^= F(ref box, l1) ^ k;
            r2 ^= F(ref box, l2) ^ k;
            r3 ^= F(ref box, l3) ^ k;
            k = keys[i - 1];
            l0 ^= F(ref box, r0) ^ k;
            l1 ^= F(ref box, r1) ^ k;
            l2 ^= F(ref box, r2) ^ k;
            l3 ^= F(ref box, r3) ^ k;
        }
        k = keys[0];
        b0 = (ulong)(r0 ^ k) << 32 | l0;
        b1 = (ulong)(r1 ^ k) << 32 | l1;
        b2 = (ulong)(r2 ^ k) << 32 | l2;
        b3 = (ulong)(r3 ^ k) << 32 | l3;
    }
    /// <summary>A copy of the input extended with zero bytes to a whole number of blocks.</summary>
    private static byte[] ZeroExtend(byte[] input)
    {
        int length = (input.Length + BlockSize - 1) / BlockSize * BlockSize;
        var data = new byte[length];
        Buffer.BlockCopy(input, 0, data, 0, input.Length);
        return data;
    }
}
