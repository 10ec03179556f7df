using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Ui.Kit.Skeleton;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>
/// The picture of a unit, the same on every screen: its figure (the skeleton the lane draws,
/// standing idle) when its kind has one, else its symbol disc. A kind not seen yet keeps the disc,
/// so its look is not given away. A defense skin is shown the same way: the defense wearing it.
/// </summary>
public sealed class UnitFigure : Component
{
    public const string IdleAnimation = "idle";

    public Image? icon;
    public UISkeletonRenderer? figure;

    /// <summary>Whether the figure (not the disc) is shown.</summary>
    public bool ShowsFigure { get; private set; }

    /// <summary>The unit kind last shown.</summary>
    public Blueprint? Unit { get; private set; }

    /// <summary>The defense skin last shown.</summary>
    public BlueprintSkinPreset? Skin { get; private set; }

    /// <summary>Completes once the last asked figure is drawn (at once for a disc).</summary>
    public Task Drawn { get; private set; } = Task.CompletedTask;

    /// <summary>
    /// Shows the unit of <paramref name="blueprint"/> (its disc by <paramref name="id"/> when there is no blueprint),
    /// its figure playing <paramref name="animation"/> (a card that shows it standing still asks for its still pose).
    /// </summary>
    public void Show(Blueprint? blueprint, string? id, bool seen = true, string animation = IdleAnimation)
    {
        Unit = blueprint;
        Skin = null;
        bool shows = seen && figure != null && HasFigure(blueprint);
        Present(shows, () => figure!.Render(blueprint!, animation), blueprint?.Id ?? id);
    }

    /// <summary>Shows the defense wearing <paramref name="preset"/>, playing <paramref name="animation"/>; a preset of another kind shows its picture.</summary>
    public void Show(BlueprintSkinPreset preset, string animation)
    {
        Unit = null;
        Skin = preset;
        bool shows = figure != null && preset is DefenseSkinPreset;
        Present(shows, () => figure!.Render(preset, animation), preset.Id);
    }

    // the figure, drawn once it is switched on, or else the disc of the id
    private void Present(bool shows, Func<Task> render, string? id)
    {
        ShowsFigure = shows;
        figure?.SceneObject.SetActive(shows);
        icon?.SceneObject.SetActive(!shows);
        Drawn = shows ? render() : Task.CompletedTask;
        Drawn.Forget();
        if (!shows && icon != null) UiKit.SetPicture(icon, ArtKeys.Id(id));
    }

    /// <summary>A unit kind whose view names a skeleton.</summary>
    public static bool HasFigure(Blueprint? blueprint) =>
        blueprint != null && blueprint.Has<Unit>() && blueprint.Has<ViewParams>() && blueprint.Get<ViewParams>().asset?.RuntimeKeyIsValid() == true;
}
