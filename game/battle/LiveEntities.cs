using Engine.Ecs;

namespace Tarnwick.Game.Battle;

/// <summary>The live entries of a handle list, in list order, without copying it.</summary>
public readonly struct LiveEntities
{
    private readonly List<EcsPackedEntityWithWorld>? list;

    public LiveEntities(List<EcsPackedEntityWithWorld>? list) => this.list = list;

    public bool Exists => list != null;

    public Enumerator GetEnumerator() => new(list);

    public struct Enumerator
    {
        private readonly List<EcsPackedEntityWithWorld>? list;
        private int index;

        public Enumerator(List<EcsPackedEntityWithWorld>? list)
        {
            this.list = list;
            index = -1;
        }

        public readonly EcsPackedEntityWithWorld Current => list![index];

        public bool MoveNext()
        {
            if (list == null) return false;
            while (++index < list.Count)
                if (list[index].EntityCheck()) return true;
            return false;
        }
    }
}
