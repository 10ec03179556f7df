using System.Collections;
using Engine.Assets;
using Tarnwick.GameCore.Assets.Bundler;
using Tarnwick.GameCore.Assets.Resolutor;

namespace Tarnwick.GameCore.Assets.Scaling;

/// <summary>
/// A cache whose atlas is filled at start-up from the bundle of the detected graphic scale: every
/// asset under the scale's atlas folder gives its sprites; anything else is warned about.
/// </summary>
public abstract class BaseAtlasCache : BundleResourceCache
{
    private readonly EditableAtlas atlas = new();
    private string atlasPath = string.Empty;

    public string AtlasPathTemplate { get; set; } = "Assets/Atlases/{0}";

    public abstract string Key { get; }

    public override IScaleSelector? Selector => UICache.Instance.TakeSelector(Key);

    public EditableAtlas Atlas => atlas;

    protected override void Awake()
    {
        UICache.Instance.RegisterAtlas(Key, atlas);
        base.Awake();
    }

    protected override void OnDestroy() => UICache.Instance.UnregisterAtlas(Key);

    public bool IsAtlasAsset(string assetName) => assetName.StartsWith(atlasPath, StringComparison.InvariantCultureIgnoreCase);

    protected override IEnumerator LoadResourcesFromBundle(IBundleProxy bundle)
    {
        atlasPath = string.Format(AtlasPathTemplate, ScaleUtils.FolderName(GraphicScale));
        foreach (string name in bundle.GetAllAssetNames() ?? Array.Empty<string>())
        {
            if (IsAtlasAsset(name))
            {
                BundleRequestProxy load = bundle.LoadAssetWithSubAssetsAsync<Sprite>(name);
                yield return load;
                atlas.AddSprites(load.AllAssets);
            }
            else
            {
                Engine.Core.Log.Warning("Undefined asset with name '" + name + "' in ResourceCache");
            }
        }
    }
}
