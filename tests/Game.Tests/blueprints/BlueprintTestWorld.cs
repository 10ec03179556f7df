/*
 * Gives the blueprint tests a world that its owner must dispose, and static helpers that work
 * without one.
 */
using Engine.Ecs;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Blueprints;

namespace Game.Tests.Blueprints;

/// <summary>A real game-kind ECS world and helpers to build blueprints from their JSON form.</summary>
internal sealed class BlueprintTestWorld : IDisposable
{
    public TempGameWorld World { get; } = new();

    public EcsPackedEntityWithWorld NewEntity(EntityType type = EntityType.Battle) => World.CreateEntityHandle(type);

    public static Blueprint Blueprint(string id, string componentsJson, Tarnwick.Game.Battle.Components.UnitType unitTypes = 0)
    {
        var b = Tarnwick.Game.Blueprints.Blueprint.Create<Blueprint>(id, BlueprintType.PlayerUnit, unitTypes);
        // Bad JSON does not throw here; callers look at LoadError and the log.
        b.LoadComponentsJson(componentsJson);
        return b;
    }

    /// <summary>
    /// Returns the member without braces, so callers can place it first and append more.
    /// </summary>
    public static string T(string className) => $"\"$type\": \"Tarnwick.Game.Blueprints.{className}, Tarnwick.Game\"";

    public void Dispose() => World.Destroy();
}
