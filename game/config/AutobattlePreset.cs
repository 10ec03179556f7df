namespace Tarnwick.Game.Config;

/// <summary>
/// One autobattle behaviour. Records the autobattle entity on its army; the checks it adds to the
/// entity come with the battle's own autobattle systems.
/// </summary>
public class AutobattlePreset
{
    public string id = "";

    public void CreateAutobattle(int entity, IAutobattleArmy myArmy, IAutobattleArmy oppositeArmy)
    {
        myArmy.AutobattleEntity = entity;
    }
}
