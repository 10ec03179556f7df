using Tarnwick.Game.Battle;
using Tarnwick.Game.State;

namespace Tarnwick.Game.Ui.Hud;

/// <summary>What the HUD's parts read of the running battle.</summary>
public static class HudBattle
{
    /// <summary>The player army's mana generator, or none before the battle made it.</summary>
    public static BattleResourceGenerator? ManaGenerator(GameState? gameState)
    {
        var army = gameState?.armiesState.PlayerArmy;
        return army != null && army.manaGeneratorEntity.EntityCheck() ? army.ManaGenerator : null;
    }
}
