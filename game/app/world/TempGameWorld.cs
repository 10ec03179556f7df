namespace Tarnwick.Game.App.World;

/// <summary>The world of temporary entities, such as the units behind the previews of screens.</summary>
public sealed class TempGameWorld : BaseGameWorld
{
}
