/*
 * Carries the options and callbacks of one fetch; left unset, the expiration is 0, the retry flag
 * false and both handlers null.
 */
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.Util.DebugMode;

/// <summary>Parameters of a remote configuration fetch.</summary>
public sealed class FetchConfigurationParameters
{
    public long CacheExpiration { get; set; }
    public bool RetryOnExperimentChange { get; set; }
    public Block? SuccessHandler { get; set; }
    public FailBlock? FailHandler { get; set; }
}
