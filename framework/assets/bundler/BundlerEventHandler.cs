/*
 * Tells listeners which manager started or ended a cache preparation.
 */
namespace Tarnwick.GameCore.Assets.Bundler;

public delegate void BundlerEventHandler(BundlerManager sender, BundlerEventArgs args);
