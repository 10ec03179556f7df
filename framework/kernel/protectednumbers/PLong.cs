/*
 * Masks a long with a random non-zero 64-bit key, in the same scheme as PInt but with wider words.
 * Value removes the mask for arithmetic, comparison, hashing and conversion, and computed results
 * are masked under a new key. ToString writes the save text, and Parse or TryParse lead through
 * ProtectedNumberText back to FromFields, which restores the words and verifies the number. The
 * struct is immutable, so adding and spending return new values.
 */
using System.Globalization;

namespace Tarnwick.GameCore.Kernel.ProtectedNumbers;

/// <summary>
/// A 64-bit integer kept as a stored word and a key, with the save text "check|stored|key".
/// Behaves as a plain number; arithmetic wraps.
/// </summary>
public readonly struct PLong : IProtectedVariable, IProtectedText<PLong>, IEquatable<PLong>, IComparable<PLong>
{
    private readonly long stored;
    private readonly long key;

    public PLong(long value)
    {
        // The key spans 64 bits so that the upper half of the number is masked too.
        key = ProtectedNumberText.NextKey64();
        stored = value ^ key;
    }

    /// <summary>
    /// Keeps the given words; a drawn key here would make the stored word unreadable.
    /// </summary>
    private PLong(long stored, long key)
    {
        this.stored = stored;
        this.key = key;
    }

    /// <summary>
    /// A default struct never had a key drawn, and this guard reads it as 0.
    /// </summary>
    public long Value => key == 0 ? 0 : stored ^ key;

    public bool IsNegative => Value < 0;

    public static PLong operator +(PLong a) => a;
    /// <summary>
    /// long.MinValue negates to itself, since its positive counterpart does not fit.
    /// </summary>
    public static PLong operator -(PLong a) => new(unchecked(-a.Value));
    public static PLong operator ++(PLong a) => new(unchecked(a.Value + 1));
    public static PLong operator --(PLong a) => new(unchecked(a.Value - 1));
    /// <summary>
    /// Wraps on overflow: long.MaxValue + 1 gives long.MinValue, whatever the build's overflow
    /// setting.
    /// </summary>
    public static PLong operator +(PLong a, PLong b) => new(unchecked(a.Value + b.Value));
    public static PLong operator -(PLong a, PLong b) => new(unchecked(a.Value - b.Value));
    public static PLong operator *(PLong a, PLong b) => new(unchecked(a.Value * b.Value));
    /// <summary>
    /// Raises DivideByZeroException for a zero divisor; the remainder is dropped.
    /// </summary>
    public static PLong operator /(PLong a, PLong b) => new(a.Value / b.Value);

    public static bool operator ==(PLong a, PLong b) => a.Value == b.Value;
    public static bool operator !=(PLong a, PLong b) => a.Value != b.Value;
    public static bool operator <(PLong a, PLong b) => a.Value < b.Value;
    public static bool operator >(PLong a, PLong b) => a.Value > b.Value;
    public static bool operator <=(PLong a, PLong b) => a.Value <= b.Value;
    public static bool operator >=(PLong a, PLong b) => a.Value >= b.Value;

    public static implicit operator PLong(int value) => new(value);
    public static implicit operator PLong(long value) => new(value);
    /// <summary>
    /// Lossless, since every int fits a long; the result is masked under a new 64-bit key.
    /// </summary>
    public static implicit operator PLong(PInt value) => new(value.Value);
    public static explicit operator PLong(float value) => new((long)value);
    /// <summary>
    /// Truncates toward zero, so -2.9 gives -2.
    /// </summary>
    public static explicit operator PLong(double value) => new((long)value);
    public static explicit operator PLong(PFloat value) => new((long)value.Value);
    public static explicit operator PLong(PDouble value) => new((long)value.Value);
    public static implicit operator long(PLong value) => value.Value;
    public static implicit operator float(PLong value) => value.Value;
    /// <summary>
    /// May round although it is implicit: a double is exact for whole numbers up to 2^53, so
    /// 9007199254740993 becomes 9007199254740992.
    /// </summary>
    public static implicit operator double(PLong value) => value.Value;
    /// <summary>
    /// Keeps only the low 32 bits: 4294967301 becomes 5.
    /// </summary>
    public static explicit operator int(PLong value) => unchecked((int)value.Value);

    public bool Equals(PLong other) => Value == other.Value;

    public override bool Equals(object? obj) => obj is PLong other && Equals(other);

    /// <summary>
    /// Taken from the plain number so that equal values under different keys land in the same hash
    /// bucket.
    /// </summary>
    public override int GetHashCode() => Value.GetHashCode();

    public int CompareTo(PLong other) => Value.CompareTo(other.Value);

    /// <summary>The save text "check|stored|key".</summary>
    public override string ToString() => ProtectedNumberText.Format(ProtectedNumberText.Check(Value), stored, key);

    /// <summary>Reads the save text; a failed check gives 0 (reported). Malformed fields raise.</summary>
    public static PLong Parse(string? str) => ProtectedNumberText.Parse<PLong>(str);

    /// <summary>False for malformed text and for a text whose check fails; the value is then 0.</summary>
    public static bool TryParse(string? str, out PLong v) => ProtectedNumberText.TryParse(str, out v);

    /// <summary>
    /// The check is a 32-bit field even though both words are 64-bit, so a check outside the int
    /// range raises OverflowException, which TryParse answers with false.
    /// </summary>
    static PLong IProtectedText<PLong>.FromFields(string check, string stored, string key, out bool valid)
    {
        int checkValue = ProtectedNumberText.ParseInt(check);
        long storedWord = ProtectedNumberText.ParseLong(stored);
        long keyWord = ProtectedNumberText.ParseLong(key);
        var read = keyWord == 0 ? default : new PLong(storedWord, keyWord);
        // Check takes a long, so a PInt and a PLong of the same number share one check. A PInt's
        // save text therefore also reads correctly as a PLong.
        valid = keyWord == 0 || ProtectedNumberText.Check(read.Value) == checkValue;
        return read;
    }

    /// <summary>
    /// The argument must be a boxed PLong; a PInt has to be converted before the call, because
    /// unboxing applies no conversion operator.
    /// </summary>
    public IProtectedVariable AddValue(IProtectedVariable value) => this + (PLong)value;

    /// <summary>
    /// May go below zero; the caller can test IsNegative on the result.
    /// </summary>
    public IProtectedVariable SpendValue(IProtectedVariable value) => this - (PLong)value;

    public string ToValueString() => Value.ToString(CultureInfo.CurrentCulture);

    public string ToValueString(string format) => Value.ToString(format, CultureInfo.CurrentCulture);
}
