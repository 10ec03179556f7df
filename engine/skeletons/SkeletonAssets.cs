using System.Runtime.CompilerServices;
using Engine.Assets;

namespace Engine.Skeletons;

/// <summary>Lets the addressables load skeleton data from JSON files (".skel" or ".json") and generated placeholders by key.</summary>
internal static class SkeletonAssets
{
#pragma warning disable CA2255 // the decoder joins the asset layer when the engine assembly loads
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Install()
    {
        AssetDecoders.Register<SkeletonData>(static path => SkeletonJson.Load(path)?.ReserveExtents());
        Addressables.RegisterGenerator(PlaceholderSkeletons.KeyPrefix,
            static (key, type) => type == typeof(SkeletonData) || type == typeof(object) ? PlaceholderSkeletons.FromKey(key)?.ReserveExtents() : null);
    }
}
