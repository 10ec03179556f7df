using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config.Props;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Army.Hangar;

/// <summary>A skin's title, description and one signed row per stat effect (whole numbers, halves to the even neighbour).</summary>
public sealed class SkinPresetContainer : BasePropertyContainer
{
    public TextInfo? titleText;
    public TextInfo? descText;

    private BlueprintSkinPreset? skinPreset;

    public BlueprintSkinPreset? SkinPreset => skinPreset;

    public async Task UpdateInfo(BlueprintSkinPreset? preset)
    {
        skinPreset = preset;
        titleText?.SetLocalizeKey(preset?.TitleKey, true);
        descText?.SetLocalizeKey(preset?.DescKey, true);
        await UpdateProperties();
    }

    public override PropertyData[] CreatePropertyDatas()
    {
        if (skinPreset == null) return Array.Empty<PropertyData>();
        var effects = skinPreset.SkinEffects;
        var records = new PropertyData[effects.Count];
        for (int i = 0; i < effects.Count; i++) records[i] = Create(effects[i]);
        return records;
    }

    public static PropertyData Create(ISkinEffectComponent effect)
    {
        // armour is kept as a fraction of the damage taken, so its row is a percentage whatever the entry says
        bool percent = effect.IsPercent || effect.EqualsType<Tarnwick.Game.Battle.Components.Armor>();
        float v = percent ? effect.Value * 100f : effect.Value;
        // a reload effect's value is taken off the reload time: the row, titled by the time, shows the time's change
        bool reload = effect.EqualsType<Tarnwick.Game.Battle.Components.Recharge>();
        if (reload) v = -v;
        return new PropertyData
        {
            value = MathF.Round(v, MidpointRounding.ToEven),
            upgradeValue = 0f,
            isPercent = percent,
            signOn = true,
            lowerIsBetter = reload,
            titleKey = effect.TitleKey,
            descKey = string.Empty,
            // an effect without an icon of its own wears its stat's, as the hangar's rows do
            iconAsset = effect.IconAsset?.AssetReference is { } own && own.RuntimeKeyIsValid()
                ? own
                : new GameCore.Assets.AssetReference(PropIcons.Of(KindOf(effect))),
            iconPalleteKey = string.Empty,
        };
    }

    /// <summary>The defense stat an effect changes, for its icon; an effect on nothing known is <see cref="PropType.None"/>.</summary>
    public static PropType KindOf(ISkinEffectComponent effect) =>
        effect.EqualsType<Health>() ? PropType.THealth
        : effect.EqualsType<Armor>() ? PropType.TArmor
        : effect.EqualsType<Recharge>() ? PropType.TReloadingTime
        : effect.EqualsType<Tarnwick.Game.Battle.Components.Range>() ? PropType.TDistance
        : effect.EqualsType<AttackParams>() ? PropType.TPassivePower
        : effect.EqualsType<MoveParameters>() ? PropType.MoveSpeed
        : effect.EqualsType<LocationCurrencyAward>() ? PropType.CurrencyGold
        : PropType.None;
}
