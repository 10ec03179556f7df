using Engine.Play;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Hints;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Army;
using Tarnwick.Game.Ui.Gallery;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.EnemyInfo;

/// <summary>
/// The enemy screens' pictures: three new enemies over the battle that introduces them, one
/// enemy with its deck hint, and the card of its first counter reached from that hint.
/// </summary>
public sealed class EnemyInfoGallery : IGallerySamples
{
    public void AddTo(GallerySamples gallery)
    {
        gallery.Add(BattleSettings.BattleSettingsGallery.OverBattle(RoutLink.newEnemy, null, null, parameters: () => new object?[] { Enemies(3) }));
        // the second of three: both arrows beside the enemy's header
        gallery.Add(BattleSettings.BattleSettingsGallery.OverBattle(RoutLink.newEnemy, "second", null, parameters: () => new object?[] { Enemies(3) },
            after: () => Engine.Core.SceneObject.FindObjectOfType<NewEnemyPanel>()?.RightEvent()));
        gallery.Parameters(RoutLink.enemyInfo, () => new object?[] { Enemies(1).FirstOrDefault() });
        gallery.Add(GalleryOpeners.Over(new GalleryEntry(RoutLink.enemyInfo.ToString(), "counter") { Parameters = () => new object?[] { FirstCounter() } },
            RoutLink.enemyInfo, () => new object?[] { Enemies(1).FirstOrDefault() }));
    }

    private static UnitInfo? FirstCounter() =>
        Enemies(1).FirstOrDefault() is { } enemy
            ? DeckHints.GetEnemyHint(BundleUtils.GetAsset<DeckHintConfig>(AssetKeys.deckHintConfig), ArmyGallery.State?.armiesState, enemy).FirstOrDefault()
            : null;

    /// <summary>The first enemies of the shipped map, one of each kind.</summary>
    private static List<UnitInfo> Enemies(int count)
    {
        var found = new List<UnitInfo>();
        var map = ArmyGallery.State?.mapState;
        if (map == null) return found;
        foreach (var region in map.regions)
            foreach (var location in region.locations)
                foreach (var enemy in location.GetEnemyUnits())
                {
                    if (found.Count == count) return found;
                    if (enemy.blueprint != null && !found.Exists(u => u.id == enemy.id)) found.Add(enemy);
                }
        return found;
    }
}
