namespace Tarnwick.GameCore.Save;

/// <summary>Without a valid local save, this service's save is offered with the choice to start over.</summary>
public interface ISupportsReset
{
}
