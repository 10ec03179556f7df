using Engine.Core;
using Engine.Play;
using Tarnwick.Game.App;
using Tarnwick.Game.App.World;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Gallery;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Awards;

/// <summary>
/// The after-battle screen after a storyline win (its main picture) and after a long defeat, over
/// the finished battle with the battle's currency bar as play opens it; and the loot cards.
/// </summary>
public sealed class AwardsGallery : IGallerySamples
{
    /// <summary>The award group fades in after 0.5 s and the buttons 1 s later.</summary>
    public const int SettleFrames = 150;

    public void AddTo(GallerySamples gallery)
    {
        gallery.Add(AfterTheBattle(RoutLink.awards, null, BattleFinishState.Win));
        gallery.Add(AfterTheBattle(RoutLink.awards, "defeat", BattleFinishState.Defeat));
        gallery.Add(Opening());
        // a unit's and a defense skin's cards after a chest: name, level, progress, the skin's preset
        // the cards counted in the units as the chest's grant leaves them (the list shows what the caller gave)
        gallery.Add(new GalleryEntry(RoutLink.awardList.ToString(), "units")
        {
            Before = GrantSampleCards,
            Parameters = () => new object?[] { new Loot.AwardListInfo(UnitAwards(), null) },
            Cleanup = TakeSampleCards,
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

    private const int SampleCards = 5;

    /// <summary>The two units of the collection whose cards the sample chest gives.</summary>
    private static IEnumerable<UnitInfo> SampleUnits() =>
        (State?.armiesState.Units ?? Enumerable.Empty<UnitInfo>()).Where(u => u.blueprint != null && u.isAvailable.Value).Take(2);

    private static readonly List<(UnitInfo Unit, int Cards)> granted = new();

    private static void GrantSampleCards()
    {
        granted.Clear();
        foreach (var unit in SampleUnits())
        {
            granted.Add((unit, unit.currentCardCount.Value));
            unit.currentCardCount.Value += SampleCards;
        }
    }

    private static void TakeSampleCards()
    {
        foreach (var (unit, cards) in granted) unit.currentCardCount.Value = cards;
        granted.Clear();
    }

    /// <summary>Cards for two units of the collection and the first defense skin preset.</summary>
    private static List<Config.Awards.AwardData> UnitAwards()
    {
        var awards = SampleUnits().Select(u => new Config.Awards.AwardData(Config.Awards.AwardType.Unit, SampleCards, u.blueprint)).ToList();
        if (Config.Configs.Blueprints?.SkinPresets.FirstOrDefault(p => p is Blueprints.DefenseSkinPreset) is { } preset)
            awards.Add(new(Config.Awards.AwardType.DefenseSkin, preset));
        return awards;
    }

    /// <summary>
    /// The after-battle screens as a player meets them: the storyline battle ended as asked, its
    /// screen gone, and the awards opened with the battle's currency bar over the finished battle.
    /// The route's picture is taken once the awards are up. The level a win raised and the cards and
    /// chests it rolled are put back.
    /// </summary>
    /// <param name="longBattle">The battle's start lies an hour back: a defeat then earns awards.</param>
    public static GalleryEntry AfterTheBattle(RoutId route, string? variant, BattleFinishState end, bool longBattle = true)
    {
        int level = 0;
        bool ended = false;
        var cards = new List<(UnitInfo Unit, int Cards, bool Available, bool Unlocked)>();
        var chests = new List<ChestInfo>();
        return new GalleryEntry(route.ToString(), variant)
        {
            Before = () =>
            {
                ended = false;
                cards.Clear();
                chests.Clear();
                if (State is { } state)
                {
                    level = state.mapState.GlobalLevel;
                    // the rolled awards are taken back after the picture: the pictures after it see the same collection
                    foreach (var unit in state.armiesState.Units) cards.Add((unit, unit.currentCardCount.Value, unit.isAvailable.Value, unit.isUnlocked.Value));
                    chests.AddRange(state.chestsState.Chests);
                }
                Worldview.BattleGallerySamples.Start(autobattle: false);
            },
            OpenWhen = Worldview.BattleGallerySamples.PastNewEnemies(() =>
            {
                var app = SceneObject.FindObjectOfType<CustomAppController>();
                if (app?.GameController?.Manager is not { } manager || app.Router is not { } router) return false;
                if (!ended)
                {
                    if (!Worldview.BattleGallerySamples.HudShowing()) return false;
                    var world = manager.World;
                    if (world.BattleState is not { entity: >= 0 } battle || !world.IsEntityAlive(battle.entity)) return false;
                    if (longBattle && world.GameState.mapState.CurrentLocation is { } location) location.startTime -= 3600;
                    var finish = world.GetPool<Battle.FinishBattle>();
                    if (!finish.Has(battle.entity)) finish.Add(battle.entity).state = end;
                    ended = true;
                    return false;
                }
                if (manager.World.GameState.state.Value != GameState.State.Awards || router.IsLoading || router.FindRout(RoutLink.battle) != null) return false;
                // the bar and the awards are the hand-over's own, which the gallery then keeps: opened again they would stand twice
                return GalleryOpeners.IsOpen(RoutLink.battleCurrencies) && router.HistoryRouts is [.., { Link: var top }] && top == RoutLink.awards;
            }),
            ReadyWhen = () => GalleryOpeners.IsOpen(RoutLink.awards) && GalleryOpeners.IsOpen(RoutLink.battleCurrencies),
            SettleFrames = SettleFrames,
            Cleanup = () =>
            {
                Worldview.BattleGallerySamples.Leave();
                if (State is not { } state) return;
                state.mapState.SetGlobalLevel(level, true);
                state.LastBattleFinishState = BattleFinishState.None;
                foreach (var (unit, count, available, unlocked) in cards)
                {
                    unit.currentCardCount.Value = count;
                    unit.isAvailable.Value = available;
                    unit.isUnlocked.Value = unlocked;
                }
                foreach (var chest in state.chestsState.Chests.Except(chests).ToList()) state.chestsState.RemoveChest(chest);
            },
        };
    }

    private static GameState? State => SceneObject.FindObjectOfType<CustomAppController>()?.GameController?.Manager?.World.GameState;
}
