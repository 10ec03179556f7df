namespace Tarnwick.Game.Ui.Router;

/// <summary>
/// Marks a screen factory: a static method <c>SceneObject Build(SceneObject? parent)</c> that
/// builds the screen registered under the asset key its route row names.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class ScreenPrefabAttribute : Attribute
{
    public ScreenPrefabAttribute(string assetKey) => AssetKey = assetKey;

    public string AssetKey { get; }
}
