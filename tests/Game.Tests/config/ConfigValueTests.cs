/*
 * Tests random integer ranges and the race-based lookups of EffectsConfig. The catalogue is read
 * from inline JSON through the same serializer settings the blueprints use, so the $type handling
 * is covered as well. Both the random source and the effect lookups are static, which is why the
 * constructor seeds one and resets the other, and Dispose resets the lookups again.
 */
using Engine.Core;
using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config.Effects;
using Tarnwick.Game.Config.Values;

namespace Game.Tests.Config;

public class ConfigValueTests : IDisposable
{
    public ConfigValueTests()
    {
        EngineRandom.SetShared(7);
        EffectsConfig.ResetLookups();
    }

    public void Dispose() => EffectsConfig.ResetLookups();

    /// <summary>
    /// Equal bounds still give that one value, while 5 to 8 gives 5, 6 and 7. With 200 draws from a
    /// fixed seed, each possible value turns up.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 8)]
    public void A_random_range_draws_from_min_up_to_but_not_including_max(int min, int max)
    {
        var range = new RandomMinMax(3, min, max);

        var draws = Enumerable.Range(0, 200).Select(_ => range.Value).ToHashSet();

        Assert.Equal(Enumerable.Range(min, Math.Max(1, max - min)).ToHashSet(), draws);
    }

    /// <summary>
    /// Deserializes to object so that the $type entry, and not the caller, decides which class is
    /// built.
    /// </summary>
    private static EffectsConfig Catalogue() => (EffectsConfig)JsonConvert.DeserializeObject<object>("""
        {
          "$type": "Tarnwick.Game.Config.Effects.EffectsConfig, Tarnwick.Game",
          "skillVfxes": [ { "id": "burn", "defaultType": 65536, "assets": [ { "damageType": 65536, "source": { "point": 2 } }, { "damageType": 256 } ] },
                          { "id": "bare", "assets": [ { "damageType": 256 } ] } ],
          "attackSfxes": [ { "id": "shot", "shotAssets": [ { "damageType": 256, "assets": [] } ] } ],
          "musics": [ { "type": 0, "raceType": 2048 } ]
        }
        """, BlueprintJson.Settings)!;

    [Fact]
    public void A_skill_visual_falls_back_to_its_default_race_and_else_gives_none()
    {
        var effects = Catalogue();

        var burn = effects.GetSkillVfx("burn")!;
        // Brutal finds its own entry, number 256. Horror has none in "burn", so it gets the entry
        // of the default type 65536, whose source point 2 is Head.
        Assert.Equal(256, (int)burn.GetData(UnitType.Brutal)!.damageType);
        Assert.Equal(Tarnwick.Game.Config.Effects.ParticleTarget.Head, burn.GetSourceAsset(UnitType.Horror)!.point);
        // "bare" names no default type and has no entry for Horror, so there is nothing to fall
        // back to.
        Assert.Null(effects.GetSkillVfx("bare")!.GetData(UnitType.Horror));
    }

    [Fact]
    public void Ids_that_are_empty_or_unknown_give_none_and_attack_sounds_have_no_fallback()
    {
        var effects = Catalogue();

        Assert.Null(effects.GetAttackSfx(""));
        Assert.Null(effects.GetAttackSfx("nope"));
        var shot = effects.GetAttackSfx("shot")!;
        Assert.Null(shot.GetShotList(UnitType.Horror));
        // Here the race does have an entry, but its list of sounds is empty, which also gives null
        // instead of an exception.
        Assert.Null(shot.GetShotAsset(UnitType.Brutal));
        Assert.Empty(effects.GetMusicsByType(MusicType.Battle));
        Assert.Single(effects.GetMusicsByType(MusicType.Menu));
    }
}
