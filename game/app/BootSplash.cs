using Engine.Core;

namespace Tarnwick.Game.App;

/// <summary>Takes the boot splash away once the game has started, so the world shows under the screens.</summary>
public sealed class BootSplash : Component
{
    protected override void Update()
    {
        if (StartStatus.State == StartState.Started) SceneObject.SetActive(false);
    }
}
