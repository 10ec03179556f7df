using Engine.Core;

namespace Tarnwick.Game.App;

/// <summary>One entry of the scene table: which registered scene is of which kind.</summary>
public sealed class SceneData
{
    public SceneData(string sceneAsset, SceneType type, bool isMain = false)
    {
        SceneAsset = sceneAsset;
        Type = type;
        IsMain = isMain;
    }

    public string SceneAsset { get; }

    public SceneType Type { get; }

    /// <summary>The scene becomes the active scene once it has loaded.</summary>
    public bool IsMain { get; }

    /// <summary>The loaded scene; kept for the unload.</summary>
    public Scene? sceneInstance;
}
