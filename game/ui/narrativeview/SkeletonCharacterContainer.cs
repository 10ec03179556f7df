using System.Numerics;
using Engine.Ui;
using Tarnwick.Game.Narrative.Model;
using Tarnwick.Game.Ui.NarrativeView.Skeleton;

namespace Tarnwick.Game.Ui.NarrativeView;

/// <summary>
/// A skeleton character's view: a line's animation key is played on the skeleton; in front it stands
/// on its plate untinted, behind it loses the plate and is greyed, as a sprite character does.
/// </summary>
public sealed class SkeletonCharacterContainer : CharacterContainer
{
    public Image? background;
    public NSkeletonRenderer? skeletonRenderer;

    public SkeletonCharacterData? SkeletonCharacter => data as SkeletonCharacterData;

    public override async Task Init(CharacterData data)
    {
        await base.Init(data);
        if (background != null) background.Color = PlateColor(data.color);
        if (skeletonRenderer == null) return;
        await skeletonRenderer.Init();
        if (SkeletonCharacter is { asset.Length: > 0 } skeleton)
            await skeletonRenderer.Render(skeleton.Asset, data.defaultAniKey);
    }

    public override void PlayAnimation(string? animationKey)
    {
        if (skeletonRenderer == null || string.IsNullOrEmpty(animationKey)) return;
        skeletonRenderer.PlayAnimation(NAniOptions.New(animationKey));
    }

    public override void UpdateLayout(DialogLayout layout)
    {
        base.UpdateLayout(layout);
        bool front = layout == DialogLayout.Foreground;
        background?.SceneObject.SetActive(front);
        skeletonRenderer?.SetColor(front ? defaultColor : disableColor);
    }

    protected override void Mirror(bool mirrored)
    {
        if (skeletonRenderer?.Skeleton is { } graphic) graphic.SceneObject.Transform.LocalScale = new Vector3(mirrored ? -1f : 1f, 1f, 1f);
    }
}
