/*
 * Handler shape for cache state changes; listeners must cast the untyped sender.
 */
namespace Tarnwick.GameCore.Assets;

public delegate void ResourceCacheEventHandler(object sender, ResourceCacheEventArgs args);
