/*
 * Creates entities by kind and reads the kind back, whichever world implements it.
 */
namespace Tarnwick.Game.App.World;

public interface IGameWorld
{
    int CreateEntity(EntityType type);

    EntityType GetEntityType(int entity);
}
