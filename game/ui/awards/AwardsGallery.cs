using Engine.Core;
using Engine.Play;
using Tarnwick.Game.App;
using Tarnwick.Game.App.World;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Gallery;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Awards;

/// <summary>
/// The after-battle screen after a storyline win (its main picture) and after a long defeat: the
/// storyline location is made current with the finish recorded, the screen books it as after a
/// battle, and the level it raised is put back for the pictures after it.
/// </summary>
public sealed class AwardsGallery : IGallerySamples
{
    /// <summary>The award group fades in after 0.5 s and the buttons 1 s later.</summary>
    public const int SettleFrames = 150;

    public void AddTo(GallerySamples gallery)
    {
        gallery.Add(After(null, BattleFinishState.Win));
        gallery.Add(After("defeat", BattleFinishState.Defeat));
        gallery.Add(Opening());
        // a unit's and a defense skin's cards after a chest: name, level, progress, the skin's preset
        gallery.Add(new GalleryEntry(RoutLink.awardList.ToString(), "units")
        {
            Parameters = () => new object?[] { new Loot.AwardListInfo(UnitAwards(), null) },
            // every card shown once the list is up, then the bars grow to their counts
            ReadyWhen = () =>
            {
                if (SceneObject.FindObjectOfType<Loot.AwardListPanel>() is not { awardsContainer: not null } list) return false;
                if (list.currentCount <= 0) return list.awardsContainer.Count > 0;
                while (list.currentCount > 0) list.UpdateView();
                return true;
            },
            SettleFrames = 90,
        });
        // an opened chest's three awards, all revealed (the first shows after 0.9 s, each press shows one more)
        gallery.Add(new GalleryEntry(RoutLink.awardList.ToString())
        {
            Parameters = () => new object?[] { new Loot.AwardListInfo(SampleAwards(), null) },
            SettleFrames = 90,
            // every card shown, as after two presses
            After = () =>
            {
                if (SceneObject.FindObjectOfType<Loot.AwardListPanel>() is { } list)
                    while (list.currentCount > 0) list.UpdateView();
            },
        });
    }

    /// <summary>The chest held up large and shaking, before its first card.</summary>
    private static GalleryEntry Opening() => new(RoutLink.awardList.ToString(), "opening")
    {
        Parameters = () => new object?[] { new Loot.AwardListInfo(SampleAwards(), null) },
        SettleFrames = 20,
    };

    private static List<Config.Awards.AwardData> SampleAwards() => new()
    {
        new(Config.Currency.CurrencyType.Gold, Config.Awards.AwardType.Currency, 1500, null),
        new(Config.Currency.CurrencyType.Crystal, Config.Awards.AwardType.Currency, 12, null),
        new(Config.Currency.CurrencyType.PerkExp, Config.Awards.AwardType.Experience, 40, null),
    };

    /// <summary>Cards for two units of the collection and the first defense skin preset.</summary>
    private static List<Config.Awards.AwardData> UnitAwards()
    {
        var awards = new List<Config.Awards.AwardData>();
        foreach (var unit in State?.armiesState.Units ?? Enumerable.Empty<UnitInfo>())
        {
            if (unit.blueprint == null || !unit.isAvailable.Value) continue;
            awards.Add(new(Config.Awards.AwardType.Unit, 5, unit.blueprint));
            if (awards.Count == 2) break;
        }
        if (Config.Configs.Blueprints?.SkinPresets.FirstOrDefault(p => p is Blueprints.DefenseSkinPreset) is { } preset)
            awards.Add(new(Config.Awards.AwardType.DefenseSkin, preset));
        return awards;
    }

    private static GalleryEntry After(string? variant, BattleFinishState finish)
    {
        int level = 0;
        return new GalleryEntry(RoutLink.awards.ToString(), variant)
        {
            Before = () =>
            {
                if (State is not { } state) return;
                var map = state.mapState;
                level = map.GlobalLevel;
                map.currentRegion = map.GetLastRegion(RegionType.Global);
                map.currentLocation.Value = map.GetLastStoryline();
                // a defeat earns its awards only after a long battle
                if (map.CurrentLocation is { } location) location.startTime = GameTime.TotalTime - 3600;
                state.LastBattleFinishState = finish;
            },
            SettleFrames = SettleFrames,
            Cleanup = () =>
            {
                if (State is not { } state) return;
                state.mapState.SetGlobalLevel(level, true);
                state.mapState.ResetToHomeRegion();
                state.LastBattleFinishState = BattleFinishState.None;
            },
        };
    }

    private static GameState? State => SceneObject.FindObjectOfType<CustomAppController>()?.GameController?.Manager?.World.GameState;
}
