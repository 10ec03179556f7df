using Tarnwick.Game.Config;
using Tarnwick.GameCore.Assets;

namespace Tarnwick.Game.Ui.Map.Pins;

/// <summary>The chest picture a storyline pin shows for a chest rarity.</summary>
public sealed class ChestPinAsset
{
    public Rarity type;
    public AssetReference? asset;

    public ChestPinAsset()
    {
    }

    public ChestPinAsset(Rarity type, string key)
    {
        this.type = type;
        asset = new AssetReference(key);
    }
}
