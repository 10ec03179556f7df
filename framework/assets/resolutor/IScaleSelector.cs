namespace Tarnwick.GameCore.Assets.Resolutor;

/// <summary>Answers the device's art scale and the scale as a number for sizing canvases.</summary>
public interface IScaleSelector
{
    Scale GraphicScale { get; }
    float CurrentScale { get; }
    void DetectScale();
}
