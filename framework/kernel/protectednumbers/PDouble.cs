/*
 * Keeps a double as its raw 64 bits XORed with a key, so reading gives back the exact value
 * without rounding. Arithmetic decodes the operands, computes in plain double and wraps the result
 * under a new key. Equality comes in two tolerances while ordering is exact, so the choice between
 * ==, Equals and CompareTo changes the answer for close values. The save text carries the same
 * stored word and key, which FromFields checks on loading.
 */
using System.Globalization;

namespace Tarnwick.GameCore.Kernel.ProtectedNumbers;

/// <summary>
/// A double kept as a stored word and a key, with the save text "check|stored|key".
/// <c>==</c> tolerates 1e-5; <see cref="Equals(object)"/> tolerates 0.001 (single precision).
/// </summary>
public readonly struct PDouble : IProtectedVariable, IProtectedText<PDouble>, IEquatable<PDouble>, IComparable<PDouble>
{
    /// <summary>
    /// Used by == and != only; Equals, and so hashed collections, use the wider EqualsTolerance.
    /// </summary>
    public const double OperatorTolerance = 1e-5;
    public const double EqualsTolerance = 0.001f;

    private readonly long stored;
    private readonly long key;

    public PDouble(double value)
    {
        key = ProtectedNumberText.NextKey64();
        stored = BitConverter.DoubleToInt64Bits(value) ^ key;
    }

    private PDouble(long stored, long key)
    {
        this.stored = stored;
        this.key = key;
    }

    /// <summary>
    /// A default instance has a zero key and reads as 0 without decoding.
    /// </summary>
    public double Value => key == 0 ? 0 : BitConverter.Int64BitsToDouble(stored ^ key);

    public bool IsNegative => Value < 0;

    public static PDouble operator +(PDouble a) => a;
    public static PDouble operator -(PDouble a) => new(-a.Value);
    public static PDouble operator ++(PDouble a) => new(a.Value + 1);
    public static PDouble operator --(PDouble a) => new(a.Value - 1);
    public static PDouble operator +(PDouble a, PDouble b) => new(a.Value + b.Value);
    public static PDouble operator -(PDouble a, PDouble b) => new(a.Value - b.Value);
    public static PDouble operator *(PDouble a, PDouble b) => new(a.Value * b.Value);
    /// <summary>
    /// Follows double division: a zero divisor gives an infinity or NaN and raises nothing, unlike
    /// PBigInteger.
    /// </summary>
    public static PDouble operator /(PDouble a, PDouble b) => new(a.Value / b.Value);

    // Exactly at the tolerance both answers are false.
    public static bool operator ==(PDouble a, PDouble b) => Math.Abs(a.Value - b.Value) < OperatorTolerance;
    /// <summary>
    /// NaN on either side makes the difference NaN, so both == and != are false.
    /// </summary>
    public static bool operator !=(PDouble a, PDouble b) => Math.Abs(a.Value - b.Value) > OperatorTolerance;
    /// <summary>
    /// The ordering operators have no tolerance: 1.0 and 1.000001 are ==, and yet the first is also
    /// &lt; the second.
    /// </summary>
    public static bool operator <(PDouble a, PDouble b) => a.Value < b.Value;
    public static bool operator >(PDouble a, PDouble b) => a.Value > b.Value;
    public static bool operator <=(PDouble a, PDouble b) => a.Value <= b.Value;
    public static bool operator >=(PDouble a, PDouble b) => a.Value >= b.Value;

    public static implicit operator PDouble(int value) => new(value);
    /// <summary>
    /// A double holds every integer exactly only up to 2^53, so 9007199254740993 becomes
    /// 9007199254740992.
    /// </summary>
    public static implicit operator PDouble(long value) => new(value);
    public static implicit operator PDouble(float value) => new(value);
    public static implicit operator PDouble(double value) => new(value);
    public static implicit operator PDouble(PInt value) => new(value.Value);
    public static implicit operator PDouble(PFloat value) => new(value.Value);
    public static implicit operator PDouble(PLong value) => new(value.Value);
    public static implicit operator double(PDouble value) => value.Value;
    /// <summary>
    /// Drops the fraction toward zero: 2.9 gives 2 and -2.9 gives -2.
    /// </summary>
    public static explicit operator int(PDouble value) => (int)value.Value;
    public static explicit operator long(PDouble value) => (long)value.Value;
    public static explicit operator float(PDouble value) => (float)value.Value;

    /// <summary>
    /// 1.0 and 1.0005 are equal here though == says no. The relation doesn't chain: 0 equals 0.0008
    /// and 0.0008 equals 0.0016, but 0 doesn't equal 0.0016.
    /// </summary>
    public bool Equals(PDouble other) => Math.Abs(Value - other.Value) < EqualsTolerance;

    public override bool Equals(object? obj) => obj is PDouble other && Equals(other);

    /// <summary>
    /// Equality has a tolerance, so no hash of the exact value can agree with it; all values share one hash.
    /// </summary>
    public override int GetHashCode() => 0;

    /// <summary>
    /// Exact, so sorting separates values that Equals treats as the same.
    /// </summary>
    public int CompareTo(PDouble other) => Value.CompareTo(other.Value);

    /// <summary>The save text "check|stored|key".</summary>
    public override string ToString() => ProtectedNumberText.Format(ProtectedNumberText.Check(stored ^ key), stored, key);

    /// <summary>Reads the save text; a failed check gives 0 (reported). Malformed fields raise.</summary>
    public static PDouble Parse(string? str) => ProtectedNumberText.Parse<PDouble>(str);

    /// <summary>False for malformed text and for a text whose check fails; the value is then 0.</summary>
    public static bool TryParse(string? str, out PDouble v) => ProtectedNumberText.TryParse(str, out v);

    static PDouble IProtectedText<PDouble>.FromFields(string check, string stored, string key, out bool valid)
    {
        int checkValue = ProtectedNumberText.ParseInt(check);
        long storedWord = ProtectedNumberText.ParseLong(stored);
        long keyWord = ProtectedNumberText.ParseLong(key);
        // The check covers the decoded bits, the same input ToString uses. A zero key skips it and
        // reads as 0; with any other key a failed check still returns the decoded amount, and only
        // valid reports it.
        valid = keyWord == 0 || ProtectedNumberText.Check(storedWord ^ keyWord) == checkValue;
        return keyWord == 0 ? default : new PDouble(storedWord, keyWord);
    }

    /// <summary>
    /// The cast unboxes and applies no conversion, so an amount of another type raises
    /// InvalidCastException.
    /// </summary>
    public IProtectedVariable AddValue(IProtectedVariable value) => this + (PDouble)value;

    public IProtectedVariable SpendValue(IProtectedVariable value) => this - (PDouble)value;

    /// <summary>
    /// Independent of culture, so 1.5 reads "1.5" everywhere; the overload with a format follows
    /// the current culture and can give "1,50" for "F2".
    /// </summary>
    public string ToValueString() => Value.ToString(CultureInfo.InvariantCulture);

    public string ToValueString(string format) => Value.ToString(format, CultureInfo.CurrentCulture);
}
