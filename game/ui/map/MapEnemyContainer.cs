/*
 * Fills a grid with one card per enemy and opens the info screen of the first one already viewed.
 * Init filters the enemies into a list and adds cards in the same order, so list and slot indexes
 * match. The lookup relies on that match, and finds nothing until Init has run.
 */
using Engine.Assets;
using Tarnwick.Game.Config;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Map;

/// <summary>The enemies a location's waves bring, one card per kind; kinds not yet met are shadows.</summary>
public sealed class MapEnemyContainer : GridContainer
{
    public Prefab? unitCardTemplate;

    private readonly List<UnitInfo> enemyList = new();
    private UnitInfo? firstOpenEnemy;

    public IReadOnlyList<UnitInfo> EnemyList => enemyList;

    public void Init(IEnumerable<UnitInfo> enemies)
    {
        InitContainer();
        var ignored = Configs.Blueprints?.IgnoreEnemyUnitIds;
        enemyList.Clear();
        foreach (var enemy in enemies)
            if (ignored == null || !ignored.Contains(enemy.id)) enemyList.Add(enemy);
        // Without a grid the list is still rebuilt, only no cards are made.
        if (grid == null) return;
        grid.RemoveSlots();
        grid.Init(unitCardTemplate, true);
        var seen = Services.GameState?.mapState.viewedEnemies;
        foreach (var enemy in enemyList)
        {
            grid.AddItem<BlueprintUnitCard>(out var card, false);
            // An enemy without a blueprint still takes its slot, keeping later indexes aligned.
            if (card != null && enemy.blueprint != null) card.Init(enemy.blueprint, seen != null && seen.Contains(enemy.id));
        }
        grid.UpdateSlotsPosition(0.01f);
    }

    /// <summary>The card of the first listed enemy already seen, within the grid's slots.</summary>
    public BlueprintUnitCard? FirstOpenEnemy
    {
        get
        {
            var seen = Services.GameState?.mapState.viewedEnemies;
            // Five enemies but three slots checks indexes 0 to 2; no grid gives 0.
            int count = Math.Min(enemyList.Count, grid?.Slots.Count ?? 0);
            for (int i = 0; i < count; i++)
            {
                if (seen == null || !seen.Contains(enemyList[i].id)) continue;
                firstOpenEnemy = enemyList[i];
                return grid!.ItemAt<BlueprintUnitCard>(i);
            }
            return null;
        }
    }

    public void SelectFirstOpenSlot()
    {
        // Reading the property sets the field tested next, so this order matters.
        if (FirstOpenEnemy != null && firstOpenEnemy != null) Services.Router?.GoTo(RoutLink.enemyInfo, firstOpenEnemy);
    }
}
