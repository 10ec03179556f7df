/*
 * Creates entities by kind and looks up an int id's kind.
 */
namespace Tarnwick.Game.App;

public interface IGameWorld
{
    int CreateEntity(EntityType type);

    EntityType GetEntityType(int entity);
}
