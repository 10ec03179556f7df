using Engine.Assets;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>One tag of a tag row: its text key, colour key and icon (loaded on demand from its property entry).</summary>
public sealed class TagParams
{
    public PropParams? propParam;
    public string valueKey;
    public string paletteKey;
    public Sprite? icon;

    public TagParams(PropParams propParam)
    {
        this.propParam = propParam;
        valueKey = propParam.ValueKey;
        paletteKey = propParam.PaletteKey;
    }

    public TagParams(string valueKey, string paletteKey)
    {
        this.valueKey = valueKey;
        this.paletteKey = paletteKey;
    }

    /// <summary>Loads the entry's icon; a tag without an entry, or an entry without a valid icon key, keeps none.</summary>
    public async Task LoadIcon()
    {
        var reference = propParam?.IconAsset;
        if (reference == null || !reference.RuntimeKeyIsValid()) return;
        var sprite = await Addressables.LoadAssetAsync<Sprite>(reference.AssetGUID);
        if (sprite != null) icon = sprite;
    }
}
