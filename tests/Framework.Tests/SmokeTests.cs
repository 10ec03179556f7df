/*
 * Proves only that the test assembly loads and runs.
 */
namespace Framework.Tests;

public class SmokeTests
{
    [Fact]
    public void Assembly_loads() => Assert.NotNull(typeof(SmokeTests).Assembly);
}
