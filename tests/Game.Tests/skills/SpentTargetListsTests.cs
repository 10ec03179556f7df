using Engine.Ecs;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Skills;

namespace Game.Tests.Skills;

public class SpentTargetListsTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(64)]
    public void The_first_ended_debuffs_lists_are_kept_and_given_back_without_allocating(int ended)
    {
        var spent = new SpentTargetLists();
        ListPool<EcsPackedEntityWithWorld>.Prewarm(4 * ended, 4);
        var lists = new List<EcsPackedEntityWithWorld>[ended];
        for (int i = 0; i < ended; i++) lists[i] = ListPool<EcsPackedEntityWithWorld>.Get();

        long start = GC.GetAllocatedBytesForCurrentThread();
        // the frame that marks them, the next that hands them on, the one after that gives them back
        for (int i = 0; i < ended; i++) spent.Add(lists[i]);
        spent.Add(null);
        spent.Release();
        spent.Release();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - start;

        Assert.Equal(0L, bytes);
        // given back: the pool lends them again
        var again = new HashSet<List<EcsPackedEntityWithWorld>>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < ended; i++) again.Add(ListPool<EcsPackedEntityWithWorld>.Get());
        Assert.True(again.SetEquals(lists));
    }
}
