/*
 * BenchmarkDotNet times PLong and PDouble arithmetic, comparison and text parsing, with
 * allocations reported; each method returns its result so the work cannot be dropped as unused.
 */
using BenchmarkDotNet.Attributes;
using Tarnwick.GameCore.Kernel.ProtectedNumbers;

namespace Bench;

/// <summary>The economy's protected numbers are plain values: arithmetic and comparison must not allocate.</summary>
[MemoryDiagnoser]
public class ProtectedNumberBenchmarks
{
    private PLong a = 1_000_000;
    private PLong b = 37;
    private PDouble x = 1234.5;
    private PDouble y = 0.25;

    [Benchmark]
    public long LongArithmetic()
    {
        // 1,000,000 + 111 - 5 = 1,000,106, so the comparison below picks sum.
        PLong sum = a + b * 3 - 5;
        return sum > a ? sum.Value : a.Value;
    }

    [Benchmark]
    public double DoubleArithmetic()
    {
        PDouble product = x * y + 1;
        return product == x ? 0 : product.Value;
    }

    [Benchmark]
    public bool TextRoundTrip() => PLong.TryParse(a.ToString(), out PLong read) && read == a;
}
