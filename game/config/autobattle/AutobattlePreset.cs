using Tarnwick.Game.Config.Values;

namespace Tarnwick.Game.Config.Autobattle;

/// <summary>
/// One automatic player's behaviour. Records the autobattle entity on its army; the behaviour
/// components it adds come with the battle's own autobattle systems.
/// </summary>
public class AutobattlePreset
{
    public string id = "";
    public bool upgradeManaOn = true;
    public RangeValue upgradeManaDelayTime = new(1f, 1f);
    public int minUnitCount = 2;
    public float minUnitsRatio = 0.35f;
    public bool summonUnitOn = true;
    public RangeValue summonUnitDelayTime = new(1f, 1f);
    public float summonChance = 0.5f;
    public bool useHintConfig = true;
    public bool checkManaCost = true;
    public bool ultimateSkillOn = true;
    public RangeValue ultimateSkillDelayTime = new(1f, 1f);
    public bool airDropOn = true;
    public RangeValue airDropDelayTime = new(1f, 1f);

    public void CreateAutobattle(int entity, IAutobattleArmy myArmy, IAutobattleArmy oppositeArmy)
    {
        myArmy.AutobattleEntity = entity;
    }
}
