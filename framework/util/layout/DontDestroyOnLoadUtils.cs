using Engine.Core;

namespace Tarnwick.GameCore.Util.Layout;

public static class DontDestroyOnLoadUtils
{
    /// <summary>Keeps the object (its root) when scenes load and unload.</summary>
    public static void MarkDontDestroyOnLoad(SceneObject? o)
    {
        if (o != null) SceneObject.DontDestroyOnLoad(o);
    }
}
