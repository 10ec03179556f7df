/*
 * Reports caching progress; listeners should copy values from the reused args.
 */
namespace Tarnwick.GameCore.Assets.Bundler;

public delegate void CachingStatusEventHandler(BundlerManager sender, CachingStatusEventArgs args);
