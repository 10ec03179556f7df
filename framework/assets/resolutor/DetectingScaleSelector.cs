namespace Tarnwick.GameCore.Assets.Resolutor;

/// <summary>A selector that works its scale out on first use and keeps it until detected again.</summary>
public abstract class DetectingScaleSelector : ScaleSelector
{
    protected Scale scale = Scale.Undefined;

    public override Scale CurrentScale
    {
        get
        {
            if (scale == Scale.Undefined) DetectScale();
            return scale;
        }
    }

    public override void DetectScale() => scale = Detect();

    protected abstract Scale Detect();
}
