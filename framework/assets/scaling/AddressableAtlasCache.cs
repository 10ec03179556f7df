using System.Collections;
using Tarnwick.GameCore.Assets.Resolutor;

namespace Tarnwick.GameCore.Assets.Scaling;

/// <summary>
/// A cache whose atlas loads each sprite on demand as an addressable asset; it fetches no bundle
/// and is initialized at once.
/// </summary>
public abstract class AddressableAtlasCache : ResourceCache
{
    private AddressableAtlas? atlas;

    public string PathTemplate { get; set; } = "QJ.GameCore/AtlasSprites/{0}";

    public abstract string Key { get; }

    public IScaleSelector? Selector => UICache.Instance.TakeSelector(Key);

    public AddressableAtlas? Atlas => atlas;

    protected override void Awake()
    {
        atlas = new AddressableAtlas(PathTemplate);
        UICache.Instance.RegisterAtlas(Key, atlas);
        base.Awake();
    }

    protected override IEnumerator InitializeAsync()
    {
        if (InternalState is CacheState.Initialising or CacheState.Initialized) yield break;
        State = CacheState.Initialising;
        Selector?.DetectScale();
        State = CacheState.Initialized;
    }

    protected override void OnDestroy()
    {
        UICache.Instance.UnregisterAtlas(Key);
        atlas?.Dispose();
        atlas = null;
    }
}
