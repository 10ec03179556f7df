using System.Reflection;
using Engine.Assets;
using Engine.Core;

namespace Tarnwick.Game.Ui.Router;

/// <summary>
/// Registers every screen factory of the game (methods marked <see cref="ScreenPrefabAttribute"/>)
/// under its asset key, and a "not built yet" panel under every key of the route table that no
/// factory claims, so every route opens.
/// </summary>
public static class ScreenPrefabs
{
    private static List<(string Key, Func<SceneObject?, SceneObject> Build)>? factories;

    /// <summary>The asset keys that have a screen factory of their own.</summary>
    public static IEnumerable<string> BuiltKeys => Factories.Select(f => f.Key);

    public static void Register(RouterConfig config)
    {
        foreach (var (key, build) in Factories) Addressables.RegisterPrefab(key, build);
        foreach (var row in config.Routs)
        {
            string key = row.Asset.AssetGUID;
            if (string.IsNullOrEmpty(key) || Addressables.IsPrefab(key)) continue;
            Addressables.RegisterPrefab(key, parent => NotBuiltPanel.Build(row, parent));
        }
    }

    private static List<(string Key, Func<SceneObject?, SceneObject> Build)> Factories => factories ??= Find();

    private static List<(string Key, Func<SceneObject?, SceneObject> Build)> Find()
    {
        var found = new List<(string, Func<SceneObject?, SceneObject>)>();
        foreach (var type in typeof(ScreenPrefabs).Assembly.GetTypes())
        {
            foreach (var method in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            {
                var marks = method.GetCustomAttributes<ScreenPrefabAttribute>();
                foreach (var mark in marks)
                {
                    if (method.ReturnType != typeof(SceneObject) || method.GetParameters() is not [{ } p] || p.ParameterType != typeof(SceneObject))
                    {
                        Log.Error($"ScreenPrefabs: {type.Name}.{method.Name} is not a SceneObject Build(SceneObject? parent); \"{mark.AssetKey}\" is left out.");
                        continue;
                    }
                    if (found.Exists(f => f.Item1 == mark.AssetKey))
                    {
                        Log.Error($"ScreenPrefabs: \"{mark.AssetKey}\" has a second factory, {type.Name}.{method.Name}; the first one is kept.");
                        continue;
                    }
                    found.Add((mark.AssetKey, method.CreateDelegate<Func<SceneObject?, SceneObject>>()));
                }
            }
        }
        return found;
    }
}
