/*
 * Stores per-object layout overrides and reports changes by raising the static
 * RectTransform.Version counter, which all rectangles share. The size and ignore setters go
 * through Set, and enabling or disabling the component raises the counter too.
 */
using Engine.Core;

namespace Engine.Ui;

/// <summary>Overrides the sizes layout groups use for its object (-1 leaves a size to the other components), or takes it out of layout.</summary>
public sealed class LayoutElement : Component, ILayoutElement
{
    private bool _ignore;
    private float _minW = -1, _minH = -1, _prefW = -1, _prefH = -1, _flexW = -1, _flexH = -1;

    public bool IgnoreLayout { get => _ignore; set => Set(ref _ignore, value); }
    public float MinWidth { get => _minW; set => Set(ref _minW, value); }
    public float MinHeight { get => _minH; set => Set(ref _minH, value); }
    public float PreferredWidth { get => _prefW; set => Set(ref _prefW, value); }
    public float PreferredHeight { get => _prefH; set => Set(ref _prefH, value); }
    public float FlexibleWidth { get => _flexW; set => Set(ref _flexW, value); }
    public float FlexibleHeight { get => _flexH; set => Set(ref _flexH, value); }
    public int LayoutPriority { get; set; } = 1;

    /// <summary>
    /// The overrides start or stop counting with the component, so layouts must see a change though
    /// no value was set.
    /// </summary>
    protected override void OnEnable() => RectTransform.Version++;
    protected override void OnDisable() => RectTransform.Version++;

    private static void Set<T>(ref T field, T value)
    {
        // Writing the same value again leaves Version alone, so repeated assignments don't signal
        // a change.
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        RectTransform.Version++;
    }
}
