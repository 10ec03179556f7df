namespace Tarnwick.GameCore.Assets.InfiniteScroll;

/// <summary>A recycled list whose items follow each other to the right.</summary>
public class HorizontalInfiniteController : InfiniteController
{
    protected override bool IsHorizontal => true;
}
