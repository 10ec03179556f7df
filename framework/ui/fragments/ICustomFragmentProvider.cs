using Engine.Assets;

namespace Tarnwick.GameCore.Ui.Fragments;

/// <summary>Answers the template of a page looked up by key, or null.</summary>
public interface ICustomFragmentProvider
{
    Prefab? GetCustomFragment(string fragmentKey);
}
