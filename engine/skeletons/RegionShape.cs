namespace Engine.Skeletons;

/// <summary>The outline a region attachment fills when it has no sprite.</summary>
public enum RegionShape
{
    Rectangle,
    Ellipse,
    /// <summary>Pointing along the region's +x.</summary>
    Triangle,
    Diamond,
}
