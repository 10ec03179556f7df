using Tarnwick.Game.Config;

namespace Tarnwick.Game.State;

/// <summary>One side of a battle.</summary>
public sealed class Army : IAutobattleArmy
{
    /// <summary>The entity of this army's autobattle; -1 when none.</summary>
    public int autobattleEntity = -1;

    public int AutobattleEntity
    {
        get => autobattleEntity;
        set => autobattleEntity = value;
    }
}
