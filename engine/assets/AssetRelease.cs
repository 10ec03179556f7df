using Engine.Platform;

namespace Engine.Assets;

/// <summary>Frees what an asset holds in the back end (GPU textures, decoded sounds).</summary>
public static class AssetRelease
{
    public static void Release(object? asset)
    {
        switch (asset)
        {
            case Sprite s: s.Texture.Release(); break;
            case Texture t: t.Release(); break;
            case SpriteAtlas a: a.Release(); break;
            case AudioClip c: AudioDevice.Current.Unload(c); break;
            case IDisposable d: d.Dispose(); break;
        }
    }
}
