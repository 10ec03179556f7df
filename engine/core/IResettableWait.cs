namespace Engine.Core;

/// <summary>A wait that restarts its measure each time a sequence yields it, so one instance can be reused.</summary>
public interface IResettableWait : IWait
{
    void Begin();
}
