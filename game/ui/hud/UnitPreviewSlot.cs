/*
 * Shows an upcoming unit without any link to mana or input. SetUnitInfo is the entry point: it
 * stores the unit, starts the skeleton and damage icon loads and writes the cost.
 */
using Engine.Core;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Kit.Skeleton;
using Tarnwick.Game.Ui.Router;
using Tarnwick.Game.Worldview.Animation;

namespace Tarnwick.Game.Ui.Hud;

/// <summary>A card that comes next: the unit's still skeleton, cost and damage kind; no input, no readiness.</summary>
public sealed class UnitPreviewSlot : BaseContainer
{
    public UISkeletonRenderer? skeletonRenderer;
    public TextInfo? manaCostInfo;
    public IconViewParams? iconDamageType;
    public IconViewParams? damageBackgroundImage1;
    public IconViewParams? damageBackgroundImage2;
    public UnitInfo? unitInfo;
    private int loadVersion;

    public void Init() => InitContainer();

    public void SetUnitInfo(UnitInfo? unit)
    {
        // The same unit, a null one or one without a blueprint leaves the card as it is.
        if (ReferenceEquals(unit, unitInfo) || unit?.blueprint is not { } blueprint) return;
        unitInfo = unit;
        // The local copy is captured by the check passed below, which turns false once a later
        // unit raises loadVersion.
        int version = ++loadVersion;
        LoadSprite(blueprint);
        HudPictures.LoadDamageSprite(this, unit, iconDamageType, damageBackgroundImage1, damageBackgroundImage2, () => version == loadVersion);
        UpdateMana(blueprint);
    }

    public void UpdateMana(Blueprint blueprint)
    {
        if (blueprint.Has<SummonParams>()) manaCostInfo?.SetValue(blueprint.Get<SummonParams>().mana);
    }

    public void LoadSprite(Blueprint blueprint)
    {
        if (skeletonRenderer == null) return;
        // Not awaited, and nothing here runs after the render, so no version is passed along.
        skeletonRenderer.Render(blueprint, AniKeys.staticIdle).Forget();
    }
}
