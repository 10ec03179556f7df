/*
 * Pins down how the protected number types store, parse, compare and calculate. Their text has
 * three fields split by bars, and most parsing tests start from the text of a real value and then
 * alter one field. Parse and TryParse are checked side by side because they report bad input
 * differently: Parse gives zero or throws, TryParse answers false. The remaining tests fix
 * arithmetic at its limits, the two kinds of equality, and spending through IProtectedVariable.
 */
using System.Numerics;
using Engine.Core;
using Tarnwick.GameCore.Kernel.ProtectedNumbers;

namespace Framework.Tests.Kernel;

public class ProtectedNumberTests
{
    [Fact]
    public void Each_type_round_trips_its_text()
    {
        Assert.Equal(-123456, PInt.Parse(new PInt(-123456).ToString()).Value);
        Assert.Equal(long.MinValue, PLong.Parse(new PLong(long.MinValue).ToString()).Value);
        Assert.Equal(1.25f, PFloat.Parse(new PFloat(1.25f).ToString()).Value);
        Assert.Equal(-3.5e300, PDouble.Parse(new PDouble(-3.5e300).ToString()).Value);
        BigInteger big = BigInteger.Pow(10, 40) + 7;
        Assert.Equal(big, PBigInteger.Parse(new PBigInteger(big).ToString()).Value);
        // TryParse accepts further fields after a valid three, whereas Parse is expected to give
        // zero for the four-field text tested below.
        Assert.True(PLong.TryParse(new PLong(42).ToString() + "|extra|parts", out PLong extra));
        Assert.Equal(42, extra.Value);
    }

    [Fact]
    public void Text_has_three_bar_separated_integer_fields()
    {
        string[] fields = new PLong(99).ToString().Split('|');
        Assert.Equal(3, fields.Length);
        Assert.All(fields, f => long.Parse(f));
        string[] bigFields = new PBigInteger(5).ToString().Split('|');
        Assert.Equal(3, bigFields.Length);
    }

    [Fact]
    public void Default_values_are_zero_and_read_back_as_zero()
    {
        // A default struct runs no constructor, so it must read as zero and still write text that
        // parses back.
        Assert.Equal(0, default(PInt).Value);
        Assert.True(default(PLong) == 0);
        Assert.Equal(0f, PFloat.Parse(default(PFloat).ToString()).Value);
        Assert.True(PDouble.TryParse(default(PDouble).ToString(), out PDouble d));
        Assert.Equal(0d, d.Value);
        Assert.Equal(BigInteger.Zero, PBigInteger.Parse(default(PBigInteger).ToString()).Value);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("1|2")]
    [InlineData("1|2|3|4")]
    public void Parse_of_a_wrong_field_count_gives_zero(string? text)
    {
        // A wrong field count, null included, gives zero without an exception; only a field that
        // is not a number makes Parse throw.
        Assert.Equal(0, PLong.Parse(text).Value);
    }

    [Fact]
    public void Non_numeric_field_raises_from_parse_and_fails_try_parse()
    {
        Assert.Throws<FormatException>(() => PInt.Parse("1|x|3"));
        Assert.False(PInt.TryParse("1|x|3", out PInt v));
        Assert.Equal(0, v.Value);
        // 99999999999 is beyond int.MaxValue (2147483647), so overflow also has to come back as
        // false and not as an exception.
        Assert.False(PInt.TryParse("1|99999999999|3", out _));
        Assert.False(PLong.TryParse("1|2", out _));
    }

    [Fact]
    public void Zero_key_reads_as_zero_whatever_the_other_fields()
    {
        Assert.True(PLong.TryParse("12345|987654|0", out PLong v));
        Assert.Equal(0, v.Value);
        Assert.Equal(0, PInt.Parse("1|2|0").Value);
    }

    [Fact]
    public void Edited_text_reads_zero_is_reported_and_try_parse_answers_false()
    {
        string text = new PLong(1_000_000).ToString();
        string[] f = text.Split('|');
        // Flipping the lowest bit always changes the first field yet leaves it a valid integer, so
        // the text fails on its check and not on its format.
        string edited = (int.Parse(f[0]) ^ 1) + "|" + f[1] + "|" + f[2];
        using var capture = new LogCapture();
        Assert.Equal(0, PLong.Parse(edited).Value);
        Assert.False(PLong.TryParse(edited, out PLong v));
        Assert.Equal(0, v.Value);
        // One warning comes from Parse and one from TryParse. The count is taken before the
        // further edits below, which could add more.
        Assert.Equal(2, capture.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("failed its check")));

        string storedEdited = f[0] + "|" + (long.Parse(f[1]) + 1) + "|" + f[2];
        Assert.False(PLong.TryParse(storedEdited, out _));
        string doubleText = new PDouble(2.5).ToString();
        string[] g = doubleText.Split('|');
        Assert.False(PDouble.TryParse(g[0] + "|" + (long.Parse(g[1]) ^ 4) + "|" + g[2], out _));
        string bigText = new PBigInteger(77).ToString();
        string[] h = bigText.Split('|');
        // The middle field is handled as a BigInteger here, because for this type it need not fit
        // a long.
        Assert.False(PBigInteger.TryParse(h[0] + "|" + (BigInteger.Parse(h[1]) + 2) + "|" + h[2], out _));
    }

    [Fact]
    public void Integer_arithmetic_wraps_and_truncates()
    {
        // Overflow wraps without throwing, and int.MinValue negated is itself. Division drops the
        // fraction towards zero: 7 / -2 is -3.5 and gives -3. Narrowing keeps the low 32 bits, so
        // 4294967297 (2^32 + 1) becomes 1.
        Assert.Equal(int.MinValue, (new PInt(int.MaxValue) + 1).Value);
        Assert.Equal(int.MinValue, (-new PInt(int.MinValue)).Value);
        Assert.Equal(-3, (new PInt(7) / -2).Value);
        Assert.Equal(1, ((PInt)4294967297L).Value);
        Assert.Equal(1, (int)new PLong(4294967297L));
        PLong l = 5;
        l++;
        Assert.Equal(6, l.Value);
        Assert.Equal(30, (l * 5).Value);
        Assert.True(new PLong(3) < new PLong(4) && new PLong(4) >= 4);
        Assert.Equal(-2, new PBigInteger(-7) / 3);
        Assert.Equal(new BigInteger(-2), ((PBigInteger)(-2.9)).Value);
    }

    [Fact]
    public void Floating_equality_tolerances_differ_between_operator_and_equals()
    {
        // The two types differ in opposite directions. For PFloat the operator is the looser one,
        // accepting a gap of 0.005 that Equals refuses; for PDouble Equals accepts 0.0005 while
        // the operator already calls 0.0001 unequal. Swapping one for the other changes results.
        Assert.True(new PFloat(1.0f) == new PFloat(1.005f));
        Assert.False(new PFloat(1.0f).Equals(new PFloat(1.005f)));
        Assert.True(new PDouble(1.0) == new PDouble(1.000001));
        Assert.True(new PDouble(1.0) != new PDouble(1.0001));
        Assert.True(new PDouble(1.0).Equals(new PDouble(1.0005)));
        Assert.False(new PDouble(1.0).Equals((object)new PLong(1)));
        Assert.False(new PLong(1).Equals((object)new PInt(1)));
    }

    [Fact]
    public void At_exactly_the_tolerance_both_equality_operators_are_false()
    {
        var a = new PDouble(0);
        // Measured from 0, the gap is exactly the tolerance with no rounding. There neither
        // operator holds, so !(a == b) cannot stand in for a != b.
        var b = new PDouble(PDouble.OperatorTolerance);
        Assert.False(a == b);
        Assert.False(a != b);
        var fa = new PFloat(0);
        var fb = new PFloat(PFloat.OperatorTolerance);
        Assert.False(fa == fb);
        Assert.False(fa != fb);
    }

    [Fact]
    public void Negative_zero_and_nan_are_not_negative()
    {
        // Negative zero carries a sign bit but is not below zero, and NaN compares false with
        // everything, so IsNegative must follow the comparison and not the sign bit.
        Assert.False(new PDouble(-0.0).IsNegative);
        Assert.False(new PFloat(float.NaN).IsNegative);
        Assert.True(new PLong(-1).IsNegative);
    }

    [Fact]
    public void Add_and_spend_through_the_interface_need_the_same_type()
    {
        IProtectedVariable wallet = new PDouble(10);
        // 10 - 12.5 + 1 gives -1.5: spending has no floor at zero. Each call returns a new value,
        // so wallet still reads 10 afterwards.
        IProtectedVariable after = wallet.SpendValue(new PDouble(12.5)).AddValue(new PDouble(1));
        Assert.Equal(-1.5, ((PDouble)after).Value);
        Assert.True(after.IsNegative);
        Assert.Equal(10, ((PDouble)wallet).Value);
        // The argument must be the receiver's own type, with no conversion from PInt to PLong; a
        // null argument fails with a different exception.
        Assert.Throws<InvalidCastException>(() => new PLong(1).AddValue(new PInt(1)));
        Assert.Throws<NullReferenceException>(() => new PLong(1).AddValue(null!));
        Assert.Equal("1.5", new PDouble(1.5).ToValueString());
        Assert.Equal("1,234", new PLong(1234).ToValueString("N0"));
    }
}
