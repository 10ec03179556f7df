/*
 * Keeps a big integer XORed with a key, so that its fields don't hold the plain number. Arithmetic
 * decodes Value from its operands and wraps the result in a new instance with a key of its own,
 * and comparisons work on Value too. Saving writes the stored word and key as they are, and
 * FromFields turns the three text fields back into an amount and tests the check.
 */
using System.Globalization;
using System.Numerics;

namespace Tarnwick.GameCore.Kernel.ProtectedNumbers;

/// <summary>
/// An integer of any size kept as a stored word and a key, with the save text "check|stored|key"
/// in which all three fields are big-integer decimals.
/// </summary>
public readonly struct PBigInteger : IProtectedVariable, IProtectedText<PBigInteger>, IEquatable<PBigInteger>, IComparable<PBigInteger>
{
    private readonly BigInteger stored;
    private readonly BigInteger key;

    public PBigInteger(BigInteger value)
    {
        key = ProtectedNumberText.NextKey64();
        // For value 5 and key 3 the stored word is 6, and 6 ^ 3 gives 5 back. Negative values work
        // too, as BigInteger XOR acts on two's complement: -5 ^ 3 is -8, and -8 ^ 3 is -5.
        stored = value ^ key;
    }

    /// <summary>
    /// Takes words that are already encoded, as read from a save; the public constructor encodes a
    /// plain value.
    /// </summary>
    private PBigInteger(BigInteger stored, BigInteger key)
    {
        this.stored = stored;
        this.key = key;
    }

    /// <summary>
    /// A default instance never ran a constructor and has a zero key, so it reads as 0.
    /// </summary>
    public BigInteger Value => key.IsZero ? BigInteger.Zero : stored ^ key;

    public bool IsNegative => Value.Sign < 0;

    public static PBigInteger operator +(PBigInteger a) => a;
    public static PBigInteger operator -(PBigInteger a) => new(-a.Value);
    public static PBigInteger operator ++(PBigInteger a) => new(a.Value + 1);
    public static PBigInteger operator --(PBigInteger a) => new(a.Value - 1);
    public static PBigInteger operator +(PBigInteger a, PBigInteger b) => new(a.Value + b.Value);
    public static PBigInteger operator -(PBigInteger a, PBigInteger b) => new(a.Value - b.Value);
    public static PBigInteger operator *(PBigInteger a, PBigInteger b) => new(a.Value * b.Value);
    /// <summary>
    /// Truncates toward zero, so -7 / 2 is -3; a zero divisor raises DivideByZeroException.
    /// </summary>
    public static PBigInteger operator /(PBigInteger a, PBigInteger b) => new(BigInteger.Divide(a.Value, b.Value));

    /// <summary>
    /// Compares values, not stored words, since equal amounts can be held under different keys.
    /// </summary>
    public static bool operator ==(PBigInteger a, PBigInteger b) => a.Value == b.Value;
    public static bool operator !=(PBigInteger a, PBigInteger b) => a.Value != b.Value;
    public static bool operator <(PBigInteger a, PBigInteger b) => a.Value < b.Value;
    public static bool operator >(PBigInteger a, PBigInteger b) => a.Value > b.Value;
    public static bool operator <=(PBigInteger a, PBigInteger b) => a.Value <= b.Value;
    public static bool operator >=(PBigInteger a, PBigInteger b) => a.Value >= b.Value;

    public static implicit operator PBigInteger(int value) => new(value);
    public static implicit operator PBigInteger(long value) => new(value);
    public static implicit operator PBigInteger(PInt value) => new(value.Value);
    public static implicit operator PBigInteger(BigInteger value) => new(value);
    // Floating values go through a 64-bit integer, truncating toward zero.
    public static explicit operator PBigInteger(float value) => new((long)value);
    public static explicit operator PBigInteger(double value) => new((long)value);
    public static explicit operator PBigInteger(PFloat value) => new((long)value.Value);
    public static explicit operator PBigInteger(PDouble value) => new((long)value.Value);
    public static implicit operator BigInteger(PBigInteger value) => value.Value;

    public bool Equals(PBigInteger other) => Value == other.Value;

    public override bool Equals(object? obj) => obj is PBigInteger other && Equals(other);

    public override int GetHashCode() => Value.GetHashCode();

    public int CompareTo(PBigInteger other) => Value.CompareTo(other.Value);

    /// <summary>The save text "check|stored|key".</summary>
    public override string ToString() => ProtectedNumberText.Format(Check(Value), stored, key);

    /// <summary>Reads the save text; a failed check gives 0 (reported). Malformed fields raise.</summary>
    public static PBigInteger Parse(string? str) => ProtectedNumberText.Parse<PBigInteger>(str);

    /// <summary>False for malformed text and for a text whose check fails; the value is then 0.</summary>
    public static bool TryParse(string? str, out PBigInteger v) => ProtectedNumberText.TryParse(str, out v);

    static PBigInteger IProtectedText<PBigInteger>.FromFields(string check, string stored, string key, out bool valid)
    {
        // All three fields are parsed before the key is looked at, so a malformed one raises even
        // when the key is zero.
        BigInteger checkValue = ParseBig(check);
        BigInteger storedWord = ParseBig(stored);
        BigInteger keyWord = ParseBig(key);
        var read = keyWord.IsZero ? default : new PBigInteger(storedWord, keyWord);
        // A zero key passes without a check, as the amount is then 0 whatever the other fields
        // say. On a failed check the decoded amount is still returned, so the caller must look at
        // valid.
        valid = keyWord.IsZero || Check(read.Value) == checkValue;
        return read;
    }

    private static BigInteger ParseBig(string s) => BigInteger.Parse(s, NumberStyles.Integer, ProtectedNumberText.Culture);

    /// <summary>
    /// Folds any size into a long: the remainder fits one, and the bit length can tell apart values
    /// that share a remainder. 5 gives 5 ^ 3 = 6, while long.MaxValue + 5 also has remainder 5 but
    /// 64 bits, and gives 5 ^ 64 = 69.
    /// </summary>
    private static BigInteger Check(BigInteger value) =>
        ProtectedNumberText.Check((long)(value % long.MaxValue) ^ (long)value.GetBitLength());

    /// <summary>
    /// The cast only unboxes, so another amount type raises InvalidCastException even where a
    /// conversion operator exists.
    /// </summary>
    public IProtectedVariable AddValue(IProtectedVariable value) => this + (PBigInteger)value;

    public IProtectedVariable SpendValue(IProtectedVariable value) => this - (PBigInteger)value;

    public string ToValueString() => Value.ToString(CultureInfo.CurrentCulture);

    public string ToValueString(string format) => Value.ToString(format, CultureInfo.CurrentCulture);
}
