/*
 * Draws a skin from the preset in the route data alone, without the player's skin record, so it
 * knows nothing of ownership or price.
 */
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Ui.Army.Hangar;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Kit.Skeleton;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Army.Skins;

/// <summary>A skin preset's title, description and preview over the screen that opened it.</summary>
public sealed class SkinInfoAlertPanel : BasePanel
{
    public TextInfo? titleText;
    public TextInfo? descText;
    public UISkeletonRenderer? skeletonRenderer;

    public BlueprintSkinPreset? Preset { get; private set; }

    public override async Task InitPanel()
    {
        await base.InitPanel();
        var preset = GetRoutData<DefenseSkinPreset>();
        Preset = preset;
        // With no preset the labels keep the empty text they were built with and nothing is
        // rendered.
        if (preset == null) return;
        titleText?.SetLocalizeKey(preset.TitleKey, true);
        descText?.SetLocalizeKey(preset.DescKey, true);
        if (skeletonRenderer != null) await skeletonRenderer.Render(preset, HangarPanel.IdleAnimation);
    }
}
