namespace Tarnwick.GameCore.Kernel.Injection;

/// <summary>A named container mapping a type to one object, searching its parent chain for missing types.</summary>
public interface ICompositionRoot
{
    string Tag { get; }

    void Add<T>(T? obj) where T : class;

    T? Get<T>() where T : class;
}
