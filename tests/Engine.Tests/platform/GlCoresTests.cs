using Engine.Platform;

namespace Engine.Tests.Platform;

public class GlCoresTests
{
    public static TheoryData<ulong[], int, ulong[]?> Cases => new()
    {
        // fifteen cores, the main thread on core 0: the driver gets 1..14
        { [0x7FFFUL], 0, [0x7FFEUL] },
        // on core 9 of them
        { [0x7FFFUL], 9, [0x7DFFUL] },
        // a core past the first word
        { [ulong.MaxValue, 0x3UL], 65, [ulong.MaxValue, 0x1UL] },
        // held to cores 4..7 by the player (taskset): the driver gets the other three
        { [0xF0UL], 5, [0xD0UL] },
        // three cores are too few to keep one
        { [0x7UL], 1, null },
        // the current core not among the allowed ones (moved meanwhile), or not known
        { [0xF0UL], 2, null },
        { [0xFFUL], -1, null },
        { [0xFFUL], 200, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_driver_gets_every_allowed_core_but_the_main_threads(ulong[] allowed, int current, ulong[]? driver)
    {
        var before = (ulong[])allowed.Clone();
        Assert.Equal(driver, GlCores.DriverCores(allowed, current));
        Assert.Equal(before, allowed);
    }
}
