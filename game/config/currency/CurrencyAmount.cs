using System.Globalization;
using Engine.Core;
using Tarnwick.GameCore.Kernel.ProtectedNumbers;

namespace Tarnwick.Game.Config.Currency;

/// <summary>
/// An amount of an in-game currency, held as a protected double. Operators compare with a
/// tolerance of 1e-5, <see cref="Equals(CurrencyAmount)"/> with 0.001.
/// </summary>
public readonly struct CurrencyAmount : IEquatable<CurrencyAmount>, IComparable<CurrencyAmount>
{
    public static readonly CurrencyAmount zero = new(0d);
    public static readonly CurrencyAmount one = new(1d);
    public static readonly CurrencyAmount max = new(double.MaxValue);

    private readonly PDouble value;

    public CurrencyAmount(double value) => this.value = new PDouble(value);

    /// <summary>
    /// Parses a number written with "." as the decimal separator whatever the device's locale, so
    /// the same text means the same amount everywhere. Unparsable text reads as 0 with a warning.
    /// </summary>
    public CurrencyAmount(string? text, bool ignoreNullOrEmptyString = false)
    {
        if (double.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out double parsed))
        {
            value = new PDouble(parsed);
            return;
        }
        value = new PDouble(0d);
        if (!(ignoreNullOrEmptyString && string.IsNullOrEmpty(text))) Log.Warning(string.Format(CultureInfo.InvariantCulture, "Currency Amount not parsed: {0}", text));
    }

    public double Value => value.Value;

    public static implicit operator CurrencyAmount(int v) => new(v);
    public static implicit operator CurrencyAmount(long v) => new(v);
    public static implicit operator CurrencyAmount(float v) => new(v);
    public static implicit operator CurrencyAmount(double v) => new(v);
    public static implicit operator double(CurrencyAmount a) => a.Value;
    public static explicit operator long(CurrencyAmount a) => (long)a.value;

    public static CurrencyAmount operator +(CurrencyAmount a) => a;
    public static CurrencyAmount operator -(CurrencyAmount a) => new(-a.Value);
    public static CurrencyAmount operator ++(CurrencyAmount a) => new(a.Value + 1d);
    public static CurrencyAmount operator --(CurrencyAmount a) => new(a.Value - 1d);
    public static CurrencyAmount operator +(CurrencyAmount a, CurrencyAmount b) => new(a.Value + b.Value);
    public static CurrencyAmount operator -(CurrencyAmount a, CurrencyAmount b) => new(a.Value - b.Value);
    public static CurrencyAmount operator *(CurrencyAmount a, CurrencyAmount b) => new(a.Value * b.Value);
    public static CurrencyAmount operator /(CurrencyAmount a, CurrencyAmount b) => new(a.Value / b.Value);

    public static bool operator ==(CurrencyAmount a, CurrencyAmount b) => Math.Abs(a.Value - b.Value) < PDouble.OperatorTolerance;
    public static bool operator !=(CurrencyAmount a, CurrencyAmount b) => Math.Abs(a.Value - b.Value) > PDouble.OperatorTolerance;
    public static bool operator <(CurrencyAmount a, CurrencyAmount b) => a.Value < b.Value;
    public static bool operator >(CurrencyAmount a, CurrencyAmount b) => a.Value > b.Value;
    public static bool operator <=(CurrencyAmount a, CurrencyAmount b) => a.Value <= b.Value;
    public static bool operator >=(CurrencyAmount a, CurrencyAmount b) => a.Value >= b.Value;

    public bool Equals(CurrencyAmount other) => Math.Abs(Value - other.Value) < PDouble.EqualsTolerance;

    public override bool Equals(object? obj) => obj is CurrencyAmount other && Equals(other);

    /// <summary>
    /// Equality has a tolerance, so no hash of the exact value can agree with it (two equal
    /// amounts may differ in every bit); all amounts share one hash.
    /// </summary>
    public override int GetHashCode() => 0;

    public int CompareTo(CurrencyAmount other) => Value > other.Value ? 1 : Value < other.Value ? -1 : 0;

    /// <summary>-1, 0 or 1; an amount that is not a number has no sign.</summary>
    public int Sign() => Math.Sign(Value);

    public CurrencyAmount Ceil() => new(Math.Ceiling(Value));

    public CurrencyAmount Floor() => new(Math.Floor(Value));

    /// <summary>The stored text form of the protected value, not a display text.</summary>
    public override string ToString() => value.ToString();
}
