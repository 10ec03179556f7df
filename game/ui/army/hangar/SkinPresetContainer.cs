using Tarnwick.Game.Blueprints;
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
            // a small bonus keeps its tenth rather than reading as nothing
            value = MathF.Round(v, 1, MidpointRounding.ToEven),
            upgradeValue = 0f,
            isPercent = percent,
            signOn = true,
            lowerIsBetter = reload,
            titleKey = effect.TitleKey,
            descKey = string.Empty,
            iconAsset = effect.IconAsset?.AssetReference,
            iconPalleteKey = string.Empty,
        };
    }
}
