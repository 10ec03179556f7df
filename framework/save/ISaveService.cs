namespace Tarnwick.GameCore.Save;

/// <summary>A place where the save is kept (local or cloud); the game hands a list of them through the start options.</summary>
public interface ISaveService
{
}
