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

    public async Task Init(UnitType unitType, PropsConfig? propsConfig, Palette? palette)
    {
        if (iconImage == null) return;
        var prop = propsConfig?.GetDamageTypeProp(unitType);
        string key = prop?.IconAsset.AssetGUID is { Length: > 0 } k ? k : GameArt.Prefix + "icon/damage-" + DamageTypes.ArtName(unitType);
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
