/*
 * Copies a collection tower's blueprint and its current unlocked and viewed values into a separate
 * record, and adds what belongs to the built tower alone: slot, health, availability and creation
 * time.
 */
namespace Tarnwick.Game.State;

/// <summary>A tower built on a slot.</summary>
public sealed class TowerInfo : UnitInfo
{
    public int slotId;
    public float currentHealth;

    public TowerInfo(int slotId, UnitInfo tower, float currentHealth, bool available, long createTime)
        : base(tower.blueprint!, 0, 0, 0, tower.isUnlocked.Value, available, tower.isViewed.Value, true, createTime)
    {
        this.slotId = slotId;
        this.currentHealth = currentHealth;
    }
}
