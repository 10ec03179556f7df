namespace Tarnwick.GameCore.Assets.Resolutor;

/// <summary>Graphic scale of the interface art; there is no x1.</summary>
public enum Scale
{
    Undefined = 0,
    x2 = 2,
    x3 = 3,
    x4 = 4,
    x5 = 5,
}
