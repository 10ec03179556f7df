namespace Tarnwick.GameCore.Assets.InfiniteScroll;

/// <summary>A self-contained list whose items follow each other downward.</summary>
public class SimpleVerticalInfiniteController : SimpleInfiniteController
{
    protected override bool IsHorizontal => false;
}
