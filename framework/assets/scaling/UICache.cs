/*
 * Keeps two independent dictionaries, atlases and scale selectors, behind one shared instance.
 * Owners register and unregister entries by key, and readers look them up, getting null for a key
 * that is not registered.
 */
using Tarnwick.GameCore.Assets.Resolutor;

namespace Tarnwick.GameCore.Assets.Scaling;

/// <summary>The process-wide registry of scale selectors and atlases by key ("core", "game").</summary>
public sealed class UICache
{
    public const string CoreKey = "core";
    public const string GameKey = "game";

    private static UICache? instance;
    private readonly Dictionary<string, Atlas> atlasByKey = new();
    private readonly Dictionary<string, IScaleSelector> selectorByKey = new();

    /// <summary>
    /// Created on first access and then kept; Clear empties this same object, so references already
    /// held stay current.
    /// </summary>
    public static UICache Instance => instance ??= new UICache();

    /// <summary>
    /// Registering a key again replaces its atlas without an error.
    /// </summary>
    public void RegisterAtlas(string key, Atlas atlas) => atlasByKey[key] = atlas;
    public void UnregisterAtlas(string key) => atlasByKey.Remove(key);
    /// <summary>
    /// Despite the name, the entry stays registered after this call.
    /// </summary>
    public Atlas? TakeAtlas(string key) => atlasByKey.TryGetValue(key, out Atlas? atlas) ? atlas : null;

    public void RegisterSelector(string key, IScaleSelector selector) => selectorByKey[key] = selector;
    public void UnregisterSelector(string key) => selectorByKey.Remove(key);
    public IScaleSelector? TakeSelector(string key) => selectorByKey.TryGetValue(key, out IScaleSelector? selector) ? selector : null;

    /// <summary>Forgets everything (tests and restarts).</summary>
    public void Clear()
    {
        atlasByKey.Clear();
        selectorByKey.Clear();
    }
}
