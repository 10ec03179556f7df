using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Rendering;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Ui.Art;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Worldview.Indicators;

/// <summary>The icon of a unit's damage type in the type's colour, 8 by 8.</summary>
public sealed class DamageTypeIndicator : Component
{
    public SpriteRenderer? iconImage;

    // the drawn icon's key of each race's art, made once: a unit lent a view makes none, nor does a type's first mix of flags
    private static readonly Dictionary<string, string> iconKeys = new[] { UnitType.Brutal, UnitType.Horror, UnitType.SciFi, UnitType.None }
        .Select(DamageTypes.ArtName).ToDictionary(art => art, Key, StringComparer.Ordinal);

    private static string Key(string art) => GameArt.Prefix + "icon/damage-" + art;

    private static string IconKey(UnitType unitType)
    {
        string art = DamageTypes.ArtName(unitType);
        if (!iconKeys.TryGetValue(art, out var key)) iconKeys[art] = key = Key(art);
        return key;
    }

    public async Task Init(UnitType unitType, PropsConfig? propsConfig, Palette? palette)
    {
        if (iconImage == null) return;
        var prop = propsConfig?.GetDamageTypeProp(unitType);
        string key = prop?.IconAsset.AssetGUID is { Length: > 0 } k ? k : IconKey(unitType);
        var sprite = GameArt.SpriteOf(key);
        if (sprite == null && Addressables.KeyExists(key))
        {
            var handle = Addressables.LoadAssetAsync<Sprite>(key);
            sprite = await handle;
        }
        if (iconImage.IsDestroyed) return;
        iconImage.Sprite = sprite;
        iconImage.Color = DamageTypes.Colour(unitType, propsConfig, palette);
        if (sprite != null)
        {
            var size = sprite.Size / sprite.PixelsPerUnit;
            iconImage.Transform.LocalScale = new Vector3(Views.ViewPrefabs.IconSize / size.X, Views.ViewPrefabs.IconSize / size.Y, 1f);
        }
    }
}
