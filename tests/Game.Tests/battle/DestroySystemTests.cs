using Engine.Ecs;
using Tarnwick.Game.App.World.Components;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Xunit;

namespace Game.Tests.Battle;

public sealed class DestroySystemTests
{
    [Theory]
    [InlineData(12, false)]
    [InlineData(200, true)]
    [InlineData(200, false)]
    public void Every_marked_entity_goes_in_one_frame_and_the_rest_stay_listed(int count, bool whileWalked)
    {
        var world = new EcsWorld(entityCapacity: 16);
        var systems = new EcsSystems(world).Add(new DestroySystem());
        systems.Init();
        systems.Run(); // readied for a small world; the frame below holds more than its table did
        var positions = world.GetPool<Position>();
        var destroy = world.GetPool<Destroy>();
        var placed = world.GetFilter<EcsFilter<Inc<Position>>>();
        var all = new int[count];
        for (int i = 0; i < count; i++)
        {
            all[i] = world.NewEntity();
            positions.Add(all[i]);
            if (i % 3 != 1) destroy.Add(all[i]);
        }

        if (whileWalked)
        {
            // marked from inside another walk, so the marks are still held back when the system runs
            foreach (int e in placed)
                if (e == all[0]) systems.Run();
        }
        else systems.Run();

        var kept = all.Where((_, i) => i % 3 == 1).ToList();
        Assert.All(all.Except(kept), e => Assert.False(world.IsEntityAlive(e)));
        Assert.All(kept, e => Assert.True(world.IsEntityAlive(e)));
        var listed = new List<int>();
        foreach (int e in placed) listed.Add(e);
        Assert.Equal(kept, listed.Order());
        Assert.Equal(0, destroy.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_entity_whose_relations_list_nothing_goes_without_a_list_made_for_them(bool withRelated)
    {
        // on a thread of its own the battle's lists hold none spare, as in a first fight before any death
        long bytes = -1;
        bool relatedGone = false, ownerGone = false;
        var fight = new Thread(() =>
        {
            var world = new EcsWorld(entityCapacity: 16);
            var systems = new EcsSystems(world).Add(new CheckRelatedEntitiesSystem()).Add(new DestroySystem());
            systems.Init();
            var destroy = world.GetPool<Destroy>();
            var related = world.GetPool<RelatedEntities>();
            // a first death with one related readies the systems and the world's recycling; its list is lent again
            int warm = world.NewEntity();
            int warmChild = world.NewEntity();
            world.GetPool<Position>().Add(warmChild);
            related.Get(warm).AddEntity(world.PackEntity(warmChild));
            destroy.Add(warm);
            systems.Run();
            var lentAgain = ListPool<EcsPackedEntity>.Get();
            int owner = world.NewEntity();
            related.Add(owner);
            int child = world.NewEntity();
            world.GetPool<Position>().Add(child);
            if (withRelated) related.Get(owner).AddEntity(world.PackEntity(child));
            destroy.Add(owner);
            long start = ThreadAllocations.Start();
            systems.Run();
            bytes = ThreadAllocations.Since(start);
            ownerGone = !world.IsEntityAlive(owner);
            relatedGone = !world.IsEntityAlive(child);
            ListPool<EcsPackedEntity>.Return(lentAgain);
        });
        fight.Start();
        fight.Join();
        Assert.Equal(0, bytes);
        Assert.True(ownerGone);
        Assert.Equal(withRelated, relatedGone);
    }
}
