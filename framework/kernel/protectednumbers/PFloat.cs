/*
 * Masks a float in memory: the public constructor XORs its bits with a random non-zero key, and
 * Value XORs them back. Arithmetic and comparisons work on Value, and a computed result goes
 * through that constructor again, so it carries a key of its own. Saving uses ToString; Parse and
 * TryParse pass the text to ProtectedNumberText, which splits it and calls back into FromFields
 * here. Key 0 marks a default struct, which reads as 0.
 */
using System.Globalization;

namespace Tarnwick.GameCore.Kernel.ProtectedNumbers;

/// <summary>
/// A single-precision number kept as a stored word and a key, with the save text "check|stored|key".
/// <c>==</c> tolerates 0.01; <see cref="Equals(object)"/> tolerates 0.001 (single precision).
/// </summary>
public readonly struct PFloat : IProtectedVariable, IProtectedText<PFloat>, IEquatable<PFloat>, IComparable<PFloat>
{
    public const float OperatorTolerance = 0.01f;
    /// <summary>
    /// Stricter than the operators: 1.000 and 1.005 are equal under == but not under Equals.
    /// </summary>
    public const float EqualsTolerance = 0.001f;

    private readonly int stored;
    private readonly int key;

    /// <summary>
    /// Two instances of the same value normally differ in both words and in save text, so compare
    /// them through Value, not through the fields.
    /// </summary>
    public PFloat(float value)
    {
        key = ProtectedNumberText.NextKey32();
        stored = BitConverter.SingleToInt32Bits(value) ^ key;
    }

    /// <summary>
    /// Takes both words as they are and draws no key, which lets a saved pair be restored
    /// unchanged.
    /// </summary>
    private PFloat(int stored, int key)
    {
        this.stored = stored;
        this.key = key;
    }

    /// <summary>
    /// NextKey32 never returns 0, so key 0 means no constructor with a drawn key ran, as in
    /// default(PFloat).
    /// </summary>
    public float Value => key == 0 ? 0 : BitConverter.Int32BitsToSingle(stored ^ key);

    public bool IsNegative => Value < 0;

    public static PFloat operator +(PFloat a) => a;
    public static PFloat operator -(PFloat a) => new(-a.Value);
    public static PFloat operator ++(PFloat a) => new(a.Value + 1);
    public static PFloat operator --(PFloat a) => new(a.Value - 1);
    public static PFloat operator +(PFloat a, PFloat b) => new(a.Value + b.Value);
    public static PFloat operator -(PFloat a, PFloat b) => new(a.Value - b.Value);
    public static PFloat operator *(PFloat a, PFloat b) => new(a.Value * b.Value);
    /// <summary>
    /// Floating-point division: a zero divisor gives infinity or NaN and raises nothing, unlike
    /// PInt and PLong.
    /// </summary>
    public static PFloat operator /(PFloat a, PFloat b) => new(a.Value / b.Value);

    // Exactly at the tolerance both answers are false.
    public static bool operator ==(PFloat a, PFloat b) => Math.Abs(a.Value - b.Value) < OperatorTolerance;
    public static bool operator !=(PFloat a, PFloat b) => Math.Abs(a.Value - b.Value) > OperatorTolerance;
    /// <summary>
    /// The ordering operators use no tolerance, so 1.000 &lt; 1.005 holds although == also calls
    /// the two equal.
    /// </summary>
    public static bool operator <(PFloat a, PFloat b) => a.Value < b.Value;
    public static bool operator >(PFloat a, PFloat b) => a.Value > b.Value;
    public static bool operator <=(PFloat a, PFloat b) => a.Value <= b.Value;
    public static bool operator >=(PFloat a, PFloat b) => a.Value >= b.Value;

    public static implicit operator PFloat(int value) => new(value);
    public static implicit operator PFloat(long value) => new(value);
    public static implicit operator PFloat(float value) => new(value);
    /// <summary>
    /// A float holds whole numbers exactly only up to 16777216; beyond that the conversion may
    /// round, so 16777217 becomes 16777216.
    /// </summary>
    public static implicit operator PFloat(PInt value) => new(value.Value);
    public static implicit operator PFloat(PLong value) => new(value.Value);
    public static explicit operator PFloat(double value) => new((float)value);
    public static explicit operator PFloat(PDouble value) => new((float)value.Value);
    public static implicit operator float(PFloat value) => value.Value;
    public static implicit operator double(PFloat value) => value.Value;
    /// <summary>
    /// The cast drops the fraction toward zero: 2.9 gives 2 and -2.9 gives -2.
    /// </summary>
    public static explicit operator int(PFloat value) => (int)value.Value;
    public static explicit operator long(PFloat value) => (long)value.Value;

    public bool Equals(PFloat other) => Math.Abs(Value - other.Value) < EqualsTolerance;

    public override bool Equals(object? obj) => obj is PFloat other && Equals(other);

    /// <summary>
    /// Equality has a tolerance, so no hash of the exact value can agree with it; all values share one hash.
    /// </summary>
    public override int GetHashCode() => 0;

    /// <summary>
    /// Compares exactly, so it can return non-zero for two values that Equals accepts.
    /// </summary>
    public int CompareTo(PFloat other) => Value.CompareTo(other.Value);

    /// <summary>The save text "check|stored|key".</summary>
    public override string ToString() => ProtectedNumberText.Format(ProtectedNumberText.Check(stored ^ key), stored, key);

    /// <summary>Reads the save text; a failed check gives 0 (reported). Malformed fields raise.</summary>
    public static PFloat Parse(string? str) => ProtectedNumberText.Parse<PFloat>(str);

    /// <summary>False for malformed text and for a text whose check fails; the value is then 0.</summary>
    public static bool TryParse(string? str, out PFloat v) => ProtectedNumberText.TryParse(str, out v);

    /// <summary>
    /// Reached only through the interface, by the generic Parse and TryParse. A field that is no
    /// 32-bit integer raises here; TryParse turns that into false, while Parse lets it through.
    /// </summary>
    static PFloat IProtectedText<PFloat>.FromFields(string check, string stored, string key, out bool valid)
    {
        int checkValue = ProtectedNumberText.ParseInt(check);
        int storedWord = ProtectedNumberText.ParseInt(stored);
        int keyWord = ProtectedNumberText.ParseInt(key);
        // The check covers the unmasked bits, the same input ToString uses. Key 0 skips it, so
        // "9|5|0" counts as valid and reads as 0.
        valid = keyWord == 0 || ProtectedNumberText.Check(storedWord ^ keyWord) == checkValue;
        return keyWord == 0 ? default : new PFloat(storedWord, keyWord);
    }

    /// <summary>
    /// The cast unboxes, so the argument must hold a PFloat; a boxed PInt raises
    /// InvalidCastException despite the conversion operators above. This instance stays unchanged
    /// and the sum is returned.
    /// </summary>
    public IProtectedVariable AddValue(IProtectedVariable value) => this + (PFloat)value;

    /// <summary>
    /// There is no floor at zero: spending 5 from 3 returns -2, which IsNegative reveals.
    /// </summary>
    public IProtectedVariable SpendValue(IProtectedVariable value) => this - (PFloat)value;

    /// <summary>
    /// Without a format the text is culture-independent, with a point as decimal separator; the
    /// overload below follows the user's culture.
    /// </summary>
    public string ToValueString() => Value.ToString(CultureInfo.InvariantCulture);

    public string ToValueString(string format) => Value.ToString(format, CultureInfo.CurrentCulture);
}
