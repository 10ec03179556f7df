namespace Tarnwick.Game.App;

/// <summary>The application controller of the core scene, as the boot sequence hands over to it.</summary>
public interface ICoreAppController
{
    void Init();
}
