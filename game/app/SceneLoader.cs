using Engine.Core;

namespace Tarnwick.Game.App;

/// <summary>Loads and unloads the game's scenes by kind, additively beside the boot scene.</summary>
public sealed class SceneLoader : Component
{
    private readonly HashSet<SceneData> loadedScenes = new();

    public SceneData[] scenes = Array.Empty<SceneData>();

    public SceneData? FindSceneData(SceneType sceneType)
    {
        foreach (var data in scenes)
            if (data.Type == sceneType) return data;
        return null;
    }

    /// <summary>
    /// True when this call loaded the scene; false when the kind has no entry or is loaded or
    /// loading already. A failed load unmarks its entry so that a later load can try again.
    /// </summary>
    public async Task<bool> LoadScene(SceneType sceneType)
    {
        var data = FindSceneData(sceneType);
        if (data == null || !loadedScenes.Add(data)) return false;
        var result = await SceneManager.LoadSceneAdditiveAsync(data.SceneAsset);
        if (!result.Success || result.Scene == null)
        {
            loadedScenes.Remove(data);
            Log.Error($"SceneLoader: {data.SceneAsset} failed to load: {result.Error}");
            return false;
        }
        data.sceneInstance = result.Scene;
        if (data.IsMain) SceneManager.SetActiveScene(result.Scene);
        return true;
    }

    public async Task UnloadScene(SceneType sceneType)
    {
        var data = FindSceneData(sceneType);
        if (data == null || !loadedScenes.Remove(data)) return;
        var scene = data.sceneInstance;
        data.sceneInstance = null;
        if (scene != null) await SceneManager.UnloadSceneAsync(scene);
        await ResourceUtils.UnloadUnusedAssets();
    }

    public async Task ReloadScene(SceneType sceneType)
    {
        await UnloadScene(sceneType);
        await LoadScene(sceneType);
    }
}
