using System.Runtime.CompilerServices;
using Engine.Ecs;

namespace Engine.Tests.Ecs;

public class EcsMemoryTests
{
    private const int Count = 1 << 17;

    [InlineArray(8)]
    private struct Eight
    {
        private long first;
    }

    private struct Payload
    {
        public Eight Values;
    }

    private struct Holder
    {
        public object? Owner;
        public Eight Values;
    }

    [Fact]
    public void A_reserved_world_is_backed_by_memory_before_its_entities_first_write_it()
    {
        if (!OperatingSystem.IsLinux()) return; // the thread's page faults are read from /proc
        // the walk compiled (and its loop replaced by the optimized one) first, so that only the storage's first writes count
        Fill(new EcsWorld(), 20_000);
        var world = new EcsWorld();
        // a pool and a filter made before the world grows, another after it
        var filter = world.GetFilter<EcsFilter<Inc<Payload>>>();
        world.Reserve(Count);
        world.GetPool<Holder>();

        long before = ThreadMinorFaults();
        Fill(world, Count);
        long faults = ThreadMinorFaults() - before;

        Assert.Equal(Count, filter.GetEntitiesCount());
        long pages = (long)Count * (Unsafe.SizeOf<Payload>() + Unsafe.SizeOf<Holder>()) / Environment.SystemPageSize;
        Assert.True(faults * 32 < pages, $"{faults} page faults while {pages} pages of records were first written");
    }

    private static void Fill(EcsWorld world, int count)
    {
        var payloads = world.GetPool<Payload>();
        var holders = world.GetPool<Holder>();
        for (int i = 0; i < count; i++)
        {
            int e = world.NewEntity();
            payloads.Add(e).Values[7] = i;
            ref var holder = ref holders.Add(e);
            holder.Owner = world;
            holder.Values[0] = i;
        }
    }

    private static long ThreadMinorFaults()
    {
        string stat = File.ReadAllText("/proc/thread-self/stat");
        // the fields after the name: state, parent, group, session, terminal, terminal group, flags, minor faults
        return long.Parse(stat[(stat.LastIndexOf(')') + 2)..].Split(' ')[7]);
    }
}
