/*
 * Holds size overrides that LayoutUtility reads next to the object's other layout components; a
 * changed size bumps the shared RectTransform.version, so the next RebuildIfDirty runs a layout
 * pass.
 */
using Engine.Core;

namespace Engine.Ui;

/// <summary>Overrides the sizes layout groups use for its object (-1 leaves a size to the other components), or takes it out of layout.</summary>
public sealed class LayoutElement : Component, ILayoutElement
{
    private bool ignore;
    private float minW = -1, minH = -1, prefW = -1, prefH = -1, flexW = -1, flexH = -1;

    public bool IgnoreLayout { get => ignore; set => Set(ref ignore, value); }
    public float MinWidth { get => minW; set => Set(ref minW, value); }
    public float MinHeight { get => minH; set => Set(ref minH, value); }
    public float PreferredWidth { get => prefW; set => Set(ref prefW, value); }
    public float PreferredHeight { get => prefH; set => Set(ref prefH, value); }
    public float FlexibleWidth { get => flexW; set => Set(ref flexW, value); }
    public float FlexibleHeight { get => flexH; set => Set(ref flexH, value); }
    /// <summary>
    /// The default of 1 outranks a LayoutGroup's 0: a flexible width of 2 here replaces the group's
    /// own, while -1 lets the group's through.
    /// </summary>
    public int LayoutPriority { get; set; } = 1;

    protected override void OnEnable() => RectTransform.version++;
    protected override void OnDisable() => RectTransform.version++;

    private static void Set<T>(ref T field, T value)
    {
        // Writing an equal value leaves the version alone, so repeated assignments cause no
        // rebuild.
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        RectTransform.version++;
    }
}
