namespace Engine.Ui;

/// <summary>Sizes a component offers to layout groups and fitters; -1 means "no opinion".</summary>
public interface ILayoutElement
{
    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }

    /// <summary>Among components of one object, the highest priority with an opinion wins.</summary>
    int LayoutPriority { get; }
}
