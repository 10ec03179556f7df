/*
 * Handler shape for a cache's state changes, called after the new state is stored.
 */
namespace Tarnwick.GameCore.Assets.Resolutor;

public delegate void ResourceCacheEventHandler(ResourceCache sender, ResourceCacheEventArgs args);
