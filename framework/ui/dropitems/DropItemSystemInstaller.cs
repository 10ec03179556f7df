using Engine.Assets;
using Engine.Core;
using Engine.Ui;

namespace Tarnwick.GameCore.Ui.DropItems;

/// <summary>On an installer template: names the drop item system inside it, which gets the feature's tag when installed.</summary>
public class DropItemSystemInstaller : Component
{
    public DropItemSystem? system;

    /// <summary>Builds the template under the root; the system's object takes the tag; then <see cref="PostInstall"/>.</summary>
    public static void Install(Prefab template, RectTransform? root, string systemTag)
    {
        var copy = template.Instantiate(root?.SceneObject);
        var installer = copy.GetComponent<DropItemSystemInstaller>();
        if (installer == null) return;
        if (installer.system != null) installer.system.SceneObject.Tag = systemTag;
        installer.PostInstall(installer);
    }

    /// <summary>By default the installer leaves the copy; the rest of the copy stays.</summary>
    public virtual void PostInstall(DropItemSystemInstaller installer) => SceneObject.Destroy(installer);

    /// <summary>The framework's own template: a system over the whole drop-item layer.</summary>
    public static SceneObject BuildDefault(SceneObject? parent)
    {
        var rect = RectTransform.Create("DropItemSystem", parent);
        rect.Stretch();
        var installer = rect.SceneObject.AddComponent<DropItemSystemInstaller>();
        installer.system = rect.SceneObject.AddComponent<DropItemSystem>();
        return rect.SceneObject;
    }
}
