/*
 * Plays effects on the award list, in the hangar and on a bare kit element, and checks them while
 * they run and after they end. Each test starts its effect, by opening a screen, by a click or by
 * a direct call, then steps the game forward and reads scale, position, playing state or drawn
 * bounds. The order of steps matters: resting values must be known before they are compared, and a
 * burst is waited for because it does not have to exist on the step the effect starts. BurstUnder
 * is the shared check for it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Particles;
using Engine.Ui;
using Game.Tests.Ui.Hud;
using Game.Tests.Ui.Map;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Shop;
using Tarnwick.Game.Ui.Army.Hangar;
using Tarnwick.Game.Ui.Kit.Effects;
using Tarnwick.Game.Ui.Loot;
using Tarnwick.Game.Ui.Router;

namespace Game.Tests.Ui.Kit;

/// <summary>The timelines screens play, seen where a player meets them.</summary>
public class EffectsPlayTests
{
    /// <summary>
    /// A burst counts only when a direct child has both a particle system and a UiParticles that
    /// already holds at least one system; deeper descendants are not searched.
    /// </summary>
    private static bool BurstUnder(SceneObject target) =>
        target.Children.Any(c => c.GetComponent<UiParticles>() is { } ui && ui.Systems.Count > 0 && c.GetComponent<ParticleSystem>() != null);

    [Fact]
    public void A_chest_on_the_award_list_is_shaken_up_then_bursts_open_with_the_first_card_and_again_on_each_press()
    {
        using var hud = new HudGame();
        // Two awards, so that one card comes with the opening and one is left for the press.
        var awards = new List<AwardData> { new(CurrencyType.Gold, AwardType.Currency, 100, null), new(CurrencyType.Crystal, AwardType.Currency, 5, null) };
        hud.Router.GoTo(RoutLink.awardList, new AwardListInfo(awards, null));
        hud.StepUntil(() => hud.Router.FindRout(RoutLink.awardList)?.panel != null, 600, "the award list");
        var panel = (AwardListPanel)hud.Router.FindRout(RoutLink.awardList)!.panel!;
        var effects = panel.openEffects!;
        // Order sorts the keys by enum value, so the check does not depend on the dictionary's own
        // order.
        Assert.Equal(new[] { ChestOpenSteps.PreOpen, ChestOpenSteps.Open }, effects.Effects.Keys.Order());
        var source = RectTransform.Of(effects.SceneObject);
        hud.StepUntil(() => effects.Effects[ChestOpenSteps.PreOpen].IsPlaying, 120, "the chest to rise");
        // The scale recorded by the effect is the resting one; by now the transform itself may
        // already be growing.
        var start = ((RecordingEffect)effects.Effects[ChestOpenSteps.PreOpen].data).startScale;

        hud.Play.Step(10);
        Assert.True(source.Transform.LocalScale.X > start.X * 2.5f, "the chest is held up large before it opens");
        Assert.Equal(0, panel.awardsContainer!.Count);

        hud.StepUntil(() => panel.awardsContainer.Count == 1, 120, "the first card");
        Assert.True(effects.Effects[ChestOpenSteps.Open].IsPlaying);
        Assert.False(effects.Effects[ChestOpenSteps.PreOpen].IsPlaying);
        hud.StepUntil(() => BurstUnder(effects.SceneObject), 30, "the burst behind the chest");
        hud.Play.Step(30);
        // The comparison is exact, so the chest must return to its starting scale and not merely
        // close to it.
        Assert.Equal(start, source.Transform.LocalScale);

        // One press adds the second card and has the Open effect playing again, checked two steps
        // later.
        hud.Play.Click("AwardListPanel/Buttons/Accept").Step(2);
        Assert.Equal(2, panel.awardsContainer.Count);
        Assert.True(effects.Effects[ChestOpenSteps.Open].IsPlaying);
    }

    [Fact]
    public void Upgrading_the_defense_in_the_hangar_shakes_its_plate_with_a_burst_and_settles_back()
    {
        using var game = new ShippedGame();
        var rows = Configs.Blueprints!.DefenseUpgradeLevels;
        // Grants exactly the first level's price, so the purchase below can be paid for.
        game.Manager.World.ShopManager!.AddCurrency(CurrencyType.DefenseResource, rows[0].Price, false);
        var hangar = game.Open<HangarPanel>(RoutLink.hangar, "HangarPanel/Stats/List");
        var effects = hangar.upgradeContainer!.upgradeEffect!;
        Assert.Contains(UnitUpgradeEffects.Type.Defense, effects.Effects.Keys);
        var plate = RectTransform.Of(effects.SceneObject);
        // Taken before the click, as the effect moves and scales this same plate.
        var (position, scale) = (plate.AnchoredPosition, plate.Transform.LocalScale);

        game.Play.Click("HangarPanel/Stats/Upgrade/Buy").Step(3);

        Assert.True(effects.Effects[UnitUpgradeEffects.Type.Defense].IsPlaying);
        // Either a rise or a growth is enough, as the two need not show on the same step.
        Assert.True(plate.AnchoredPosition.Y > position.Y || plate.Transform.LocalScale.X > scale.X, "the plate jumps");
        game.Play.StepUntil(() => BurstUnder(effects.SceneObject), 30, "the burst");
        game.Play.Step(120);
        Assert.Equal(position, plate.AnchoredPosition);
        Assert.Equal(scale, plate.Transform.LocalScale);
    }

    [Fact]
    public void A_ui_burst_draws_around_its_element_at_the_size_of_the_interface()
    {
        using var f = new KitFixture();
        Tarnwick.Game.Ui.Art.GameArt.Register();
        var o = f.Build(Tarnwick.Game.Ui.Kit.UiKit.Box("Chest").Center(200, 200));
        var chest = o.AddComponent(new ChestOpenEffects { effects = UiEffects.ChestOpening() });
        chest.StartEffect(ChestOpenSteps.Open);
        f.Host.StepUntil(() => BurstUnder(o), 30);
        // A few more steps give the particles time to spread before their bounds are measured.
        f.Host.Step(6);

        var drawn = f.Host.DrawMeshes();
        // The middle of a 1334 × 750 window, (667, 375), where the centred box stands.
        var centre = new System.Numerics.Vector2(1334f / 2f, 750f / 2f);
        Assert.True(drawn.Polygons + drawn.Quads > 0, "the burst draws");
        Assert.True(drawn.Bounds.Contains(centre), $"{drawn.Bounds}");
        // The upper limits catch a burst drawn at the wrong scale, which could still contain the
        // centre.
        Assert.True(drawn.Bounds.Width < 700f && drawn.Bounds.Height < 600f, $"the burst spreads over {drawn.Bounds}");
    }
}
