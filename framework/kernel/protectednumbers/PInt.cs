/*
 * Masks an int by XOR with a random non-zero key, so the plain number is not what lies in the
 * fields. Value undoes the mask, and the operators, comparisons, conversions and hash are built on
 * it; computed results are masked again under a new key. For saving, ToString writes both words
 * with a check of the plain number, and FromFields, called by ProtectedNumberText, restores the
 * pair and recomputes that check. A default struct has key 0 and reads as 0.
 */
using System.Globalization;

namespace Tarnwick.GameCore.Kernel.ProtectedNumbers;

/// <summary>
/// A 32-bit integer kept as a stored word and a key, with the save text "check|stored|key".
/// Behaves as a plain number; arithmetic wraps.
/// </summary>
public readonly struct PInt : IProtectedVariable, IProtectedText<PInt>, IEquatable<PInt>, IComparable<PInt>
{
    private readonly int stored;
    private readonly int key;

    /// <summary>
    /// With value 100 and key 7 the stored word is 99, and 99 ^ 7 gives 100 again.
    /// </summary>
    public PInt(int value)
    {
        key = ProtectedNumberText.NextKey32();
        stored = value ^ key;
    }

    /// <summary>
    /// Restores a saved pair without drawing a key; FromFields passes only a non-zero key.
    /// </summary>
    private PInt(int stored, int key)
    {
        this.stored = stored;
        this.key = key;
    }

    public int Value => key == 0 ? 0 : stored ^ key;

    public bool IsNegative => Value < 0;

    /// <summary>
    /// Returns the operand itself, so words and key stay the same, unlike the operators that
    /// compute a result.
    /// </summary>
    public static PInt operator +(PInt a) => a;
    /// <summary>
    /// int.MinValue has no positive counterpart and negates to itself.
    /// </summary>
    public static PInt operator -(PInt a) => new(unchecked(-a.Value));
    public static PInt operator ++(PInt a) => new(unchecked(a.Value + 1));
    public static PInt operator --(PInt a) => new(unchecked(a.Value - 1));
    /// <summary>
    /// The unchecked context makes overflow wrap even in a build that checks arithmetic:
    /// int.MaxValue + 1 gives int.MinValue.
    /// </summary>
    public static PInt operator +(PInt a, PInt b) => new(unchecked(a.Value + b.Value));
    public static PInt operator -(PInt a, PInt b) => new(unchecked(a.Value - b.Value));
    public static PInt operator *(PInt a, PInt b) => new(unchecked(a.Value * b.Value));
    /// <summary>
    /// Integer division truncates toward zero, so -7 / 2 gives -3; a zero divisor raises
    /// DivideByZeroException.
    /// </summary>
    public static PInt operator /(PInt a, PInt b) => new(a.Value / b.Value);

    public static bool operator ==(PInt a, PInt b) => a.Value == b.Value;
    public static bool operator !=(PInt a, PInt b) => a.Value != b.Value;
    public static bool operator <(PInt a, PInt b) => a.Value < b.Value;
    public static bool operator >(PInt a, PInt b) => a.Value > b.Value;
    public static bool operator <=(PInt a, PInt b) => a.Value <= b.Value;
    public static bool operator >=(PInt a, PInt b) => a.Value >= b.Value;

    public static implicit operator PInt(int value) => new(value);
    /// <summary>
    /// Keeps the low 32 bits, so 4294967301 (2^32 + 5) becomes 5.
    /// </summary>
    public static explicit operator PInt(long value) => new(unchecked((int)value));
    /// <summary>
    /// Drops the fraction toward zero; the sources with a fraction, here and below, need an
    /// explicit cast because of that loss.
    /// </summary>
    public static explicit operator PInt(float value) => new((int)value);
    public static explicit operator PInt(double value) => new((int)value);
    public static explicit operator PInt(PLong value) => new(unchecked((int)value.Value));
    public static explicit operator PInt(PFloat value) => new((int)value.Value);
    public static explicit operator PInt(PDouble value) => new((int)value.Value);
    public static implicit operator int(PInt value) => value.Value;
    public static implicit operator long(PInt value) => value.Value;
    /// <summary>
    /// May round: a float cannot hold every int above 16777216 in size.
    /// </summary>
    public static implicit operator float(PInt value) => value.Value;
    public static implicit operator double(PInt value) => value.Value;

    public bool Equals(PInt other) => Value == other.Value;

    public override bool Equals(object? obj) => obj is PInt other && Equals(other);

    /// <summary>
    /// Hashes the plain number, not the words, because equal numbers usually sit under different
    /// keys and must share a hash.
    /// </summary>
    public override int GetHashCode() => Value.GetHashCode();

    public int CompareTo(PInt other) => Value.CompareTo(other.Value);

    /// <summary>The save text "check|stored|key".</summary>
    public override string ToString() => ProtectedNumberText.Format(ProtectedNumberText.Check(Value), stored, key);

    /// <summary>Reads the save text; a failed check gives 0 (reported). Malformed fields raise.</summary>
    public static PInt Parse(string? str) => ProtectedNumberText.Parse<PInt>(str);

    /// <summary>False for malformed text and for a text whose check fails; the value is then 0.</summary>
    public static bool TryParse(string? str, out PInt v) => ProtectedNumberText.TryParse(str, out v);

    /// <summary>
    /// All three fields are parsed before the key is looked at, so a malformed check raises even
    /// when the key is 0.
    /// </summary>
    static PInt IProtectedText<PInt>.FromFields(string check, string stored, string key, out bool valid)
    {
        int checkValue = ProtectedNumberText.ParseInt(check);
        int storedWord = ProtectedNumberText.ParseInt(stored);
        int keyWord = ProtectedNumberText.ParseInt(key);
        // For key 0 the stored word is dropped and the default struct is used, so saving again
        // writes 0 for both words.
        var read = keyWord == 0 ? default : new PInt(storedWord, keyWord);
        // The int widens to long with its sign for Check, here and in ToString, so negative
        // numbers agree on both sides.
        valid = keyWord == 0 || ProtectedNumberText.Check(read.Value) == checkValue;
        return read;
    }

    /// <summary>
    /// Unboxes the argument, which must hold a PInt; another protected type raises
    /// InvalidCastException. The sum wraps on overflow.
    /// </summary>
    public IProtectedVariable AddValue(IProtectedVariable value) => this + (PInt)value;

    public IProtectedVariable SpendValue(IProtectedVariable value) => this - (PInt)value;

    public string ToValueString() => Value.ToString(CultureInfo.CurrentCulture);

    /// <summary>
    /// For display, in the user's culture: "N0" shows 1234567 as 1,234,567 under en-US. The save
    /// text comes from ToString instead.
    /// </summary>
    public string ToValueString(string format) => Value.ToString(format, CultureInfo.CurrentCulture);
}
