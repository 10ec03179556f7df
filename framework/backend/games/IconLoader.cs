using Engine.Assets;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.Backend.Games;

/// <summary>The icon of one address: in memory once loaded; callers that ask during its download wait for that one download.</summary>
public sealed class IconLoader
{
    public bool isLoading;
    public Texture? texture;
    public Block<Texture>? onTextureLoaded;
    public FailBlock? onTextureLoadFailed;

    public bool Loaded => texture != null;
}
