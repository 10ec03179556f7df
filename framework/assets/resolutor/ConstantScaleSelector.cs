/*
 * Answers with the scale it was given; detecting again leaves it unchanged.
 */
namespace Tarnwick.GameCore.Assets.Resolutor;

public sealed class ConstantScaleSelector : ScaleSelector
{
    public ConstantScaleSelector(Scale scale) => Scale = scale;

    public Scale Scale { get; set; }

    public override Scale CurrentScale => Scale;
}
