namespace Tarnwick.GameCore.Assets.InfiniteScroll;

/// <summary>A recycled list whose items follow each other downward.</summary>
public class VerticalInfiniteController : InfiniteController
{
    protected override bool IsHorizontal => false;
}
