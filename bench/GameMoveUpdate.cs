using Engine.Ecs;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Battle.Systems;

namespace Bench;

/// <summary>
/// The game's own movement system over 100,000 moving units in a world of the game, against the
/// same step over plain arrays of the game's records: the ECS update as the game's systems run it.
/// </summary>
public sealed class GameMoveUpdate
{
    private const int Count = 100_000;
    private const float Dt = 1f / 60;

    private readonly GameWorld world = new() { BattleDeltaTime = Dt };
    private readonly EcsSystems systems;
    private readonly EcsPool<Position> positions;
    private readonly Position[] plainPositions = new Position[Count];
    private readonly MoveParameters[] plainMoves = new MoveParameters[Count];
    private readonly int last;

    public GameMoveUpdate()
    {
        positions = world.GetPool<Position>();
        var moves = world.GetPool<MoveParameters>();
        var moving = world.GetPool<Moving>();
        for (int i = 0; i < Count; i++)
        {
            int e = world.NewEntity();
            positions.Add(e).value.X = i;
            moves.Add(e) = Move();
            moving.Add(e);
            plainPositions[i].value.X = i;
            plainMoves[i] = Move();
            last = e;
        }
        systems = new EcsSystems(world).Add(new MoveSystem());
        systems.Init();
    }

    private static MoveParameters Move() => new() { speed = 80f, speedFactor = 1f, direction = new(1f, 0.5f) };

    /// <summary>One run of the game's movement system; the last unit's x, so the work is kept.</summary>
    public float Game()
    {
        systems.Run();
        return positions.Get(last).value.X;
    }

    /// <summary>The same step over two plain arrays of the game's records.</summary>
    public float Plain()
    {
        var ps = plainPositions;
        var ms = plainMoves;
        float x = 0;
        // one bound a step (a second test would leave the loop two exits and the anchor slower)
        if (ms.Length < ps.Length) return x;
        for (int i = 0; i < ps.Length; i++)
        {
            var m = ms[i];
            ref var p = ref ps[i];
            p.value += m.direction * (m.speed * m.speedFactor * Dt);
            x = p.value.X;
        }
        return x;
    }
}
