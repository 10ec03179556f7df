/*
 * Init clones the template once per unit of the full amount, keeps each clone in a list and
 * colours it by its index.
 */
using Engine.Assets;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>Segments coloured by a count: all in the full colour once the count is reached, else filled then empty.</summary>
public sealed class SimpleSegmentProgressBar : Component
{
    public Prefab? segmentTemplate;
    public SceneObject? contentRoot;
    public Color fullBarSegmentColor = Color.White;
    public Color fillSegmentColor = Color.White;
    public Color emptySegmentColor = Color.White;
    public readonly List<SimpleSegmentProgressBarItem> segments = new();

    public void Init(int filledSegmentsAmount, int fullBarSegmentsAmount)
    {
        if (segmentTemplate == null) return;
        for (int i = 0; i < fullBarSegmentsAmount; i++)
        {
            var segment = segmentTemplate.Instantiate<SimpleSegmentProgressBarItem>(contentRoot ?? SceneObject);
            segments.Add(segment);
            // With 2 of 5 filled, indexes 0 and 1 take the fill colour and 2 to 4 the empty one;
            // with 5 of 5 the first test wins for all.
            segment.SetColor(filledSegmentsAmount >= fullBarSegmentsAmount ? fullBarSegmentColor
                : i < filledSegmentsAmount ? fillSegmentColor : emptySegmentColor);
        }
    }
}
