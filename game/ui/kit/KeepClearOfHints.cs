using Engine.Core;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>
/// Marks something the player needs to see or tap while a tutorial hint is up (the chests above
/// the chest room): a hint plate takes the place that leaves it uncovered.
/// </summary>
public sealed class KeepClearOfHints : Component
{
    private static readonly List<KeepClearOfHints> all = new();

    /// <summary>Every marker in the scene; a hidden one is among them (ask <see cref="Component.IsActiveAndEnabled"/>).</summary>
    public static IReadOnlyList<KeepClearOfHints> All => all;

    protected override void Awake()
    {
        base.Awake();
        if (!all.Contains(this)) all.Add(this);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        all.Remove(this);
    }
}
