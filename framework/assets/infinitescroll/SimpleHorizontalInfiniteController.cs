namespace Tarnwick.GameCore.Assets.InfiniteScroll;

/// <summary>A self-contained list whose items follow each other to the right.</summary>
public sealed class SimpleHorizontalInfiniteController : SimpleInfiniteController
{
    protected override bool IsHorizontal => true;
}
