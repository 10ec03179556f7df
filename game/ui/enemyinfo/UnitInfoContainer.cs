/*
 * Fills a unit's header from its blueprint. Init starts the preview and the tags as tasks it does
 * not await, and sets the texts between the two. Both tasks carry the version number of their Init
 * call and compare it after awaiting, so a slower, older call does not replace the newer unit's
 * tags or centring.
 */
using System.Numerics;
using Engine.Core;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Kit.Skeleton;
using Tarnwick.Game.Ui.Router;
using Tarnwick.Game.Worldview.Animation;

namespace Tarnwick.Game.Ui.EnemyInfo;

/// <summary>The header of a unit on the enemy screens: its animated preview, name, description and its faction and damage tags.</summary>
public sealed class UnitInfoContainer : BaseContainer
{
    public TextInfo? titleInfo;
    public TextInfo? descriptionInfo;
    public TagContainer? tagContainer;
    public UISkeletonRenderer? skeletonRenderer;
    public bool needToCenter;
    private Blueprint? blueprint;
    /// <summary>
    /// Init for unit A takes 1, then Init for unit B takes 2; when A's tags finish loading, 1 no
    /// longer matches and they are dropped.
    /// </summary>
    private int version;

    public Blueprint? Blueprint => blueprint;

    public void Init(UnitInfo? unitInfo)
    {
        InitContainer();
        blueprint = unitInfo?.blueprint;
        if (blueprint == null) return;
        int current = ++version;
        Preview(blueprint, current).Forget();
        ShowDescription(blueprint);
        Tags(blueprint, current).Forget();
    }

    private async Task Preview(Blueprint unit, int current)
    {
        if (skeletonRenderer == null) return;
        // A blueprint without ViewParams, or whose asset key is not valid, ends the preview before
        // Render is called.
        var asset = unit.Has<ViewParams>() ? unit.Get<ViewParams>().asset?.AssetReference : null;
        if (asset == null || !asset.RuntimeKeyIsValid()) return;
        await skeletonRenderer.Render(unit, AniKeys.idle);
        if (IsDestroyed || current != version || !needToCenter) return;
        var bounds = skeletonRenderer.Skeleton?.Skeleton?.GetBounds();
        if (bounds is not { } b || skeletonRenderer.SkeletonParent is not { } parent) return;
        // The shift cancels the horizontal middle of the bounds and keeps Y: with X = -30 and
        // Width = 100 it is -50 + 30 = -20.
        parent.AnchoredPosition = new Vector2(-0.5f * b.Width - b.X, parent.AnchoredPosition.Y);
    }

    private void ShowDescription(Blueprint unit)
    {
        if (!unit.Has<Description>())
        {
            titleInfo?.SetValue(unit.Title ?? unit.Id);
            return;
        }
        var description = unit.Get<Description>();
        titleInfo?.SetLocalizeKey(description.nameKey?.Key);
        descriptionInfo?.SetLocalizeKey(description.descKey?.Key);
    }

    private async Task Tags(Blueprint unit, int current)
    {
        if (tagContainer == null || Services.PropsConfig == null) return;
        var tags = new List<TagParams>();
        // Icons load one after another, faction before damage, so the container receives the tags
        // in that order once LoadIcon has completed for both.
        if (Services.PropsConfig.GetFactionTypeProp(unit) is { } faction) tags.Add(await Loaded(new TagParams(faction)));
        if (Services.PropsConfig.GetTagDamageTypeProp(unit.UnitTypes) is { } damage) tags.Add(await Loaded(new TagParams(damage)));
        if (!IsDestroyed && current == version) tagContainer.Init(tags);
    }

    private static async Task<TagParams> Loaded(TagParams tag)
    {
        await tag.LoadIcon();
        return tag;
    }
}
