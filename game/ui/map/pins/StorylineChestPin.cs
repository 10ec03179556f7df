using System.Numerics;
using Engine.Animation;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Map.Pins;

/// <summary>A storyline pin that shows the chest its level awards and greys its plate while the level is closed.</summary>
public sealed class StorylineChestPin : StorylinePin
{
    public string enableKey = "";
    public string disableKey = "";
    public List<ChestPinAsset> chestPinAssets = new();
    public AnimationCurve labelScaleCurve = DefaultCurve();
    public bool accessCheck;

    public IReadOnlyList<ChestPinAsset> ChestPinAssets => chestPinAssets;

    public override async Task Init(MapLocationInfo locationInfo)
    {
        await base.Init(locationInfo);
        accessCheck = locationInfo.AccessCheck(GlobalLevel);
        UpdateLabelPalette();
        await LoadIcon();
    }

    /// <summary>
    /// The entry of the layer's first chest award (any entry without one); the last entry when that
    /// one has no picture. <paramref name="at"/> names the location when the pin shows none of its own.
    /// </summary>
    public ChestPinAsset? PickChestAsset(MapLocationInfo? at = null)
    {
        if (chestPinAssets.Count == 0) return null;
        var chest = (at ?? location)?.currentLayer?.Awards.awards?.FirstOrDefault(a => a != null && a.type == AwardType.Chest);
        var entry = chest == null ? chestPinAssets[0] : chestPinAssets.FirstOrDefault(e => e.type == chest.ChestData?.rarity);
        if (entry?.asset == null || !entry.asset.RuntimeKeyIsValid()) entry = chestPinAssets[^1];
        return entry;
    }

    private Task LoadIcon()
    {
        var entry = PickChestAsset();
        if (iconImage == null || entry?.asset == null || !entry.asset.RuntimeKeyIsValid()) return Task.CompletedTask;
        return SpriteLoads.LoadFor(this, entry.asset, s =>
        {
            iconImage.Sprite = s;
            iconImage.Enabled = s != null;
        });
    }

    private void UpdateLabelPalette() => labelContainer?.SetPaletteKey(accessCheck ? enableKey : disableKey);

    public override void Scale(float value)
    {
        base.Scale(value);
        if (!accessCheck && labelContainer != null)
        {
            float s = labelScaleCurve.Evaluate(value);
            labelContainer.SceneObject.Transform.LocalScale = new Vector3(s, s, s);
        }
    }
}
