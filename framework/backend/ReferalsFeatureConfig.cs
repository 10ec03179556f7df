using Newtonsoft.Json;
using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Backend;

// The blocks are filled by the JSON reader.
#pragma warning disable CS0649
/// <summary>The referrals block of the framework configuration: the service's signing secret and word, its parameters file and the local stand-in switch.</summary>
public class ReferalsFeatureConfig : FeatureConfig
{
    [JsonProperty("secret")] private string secret = string.Empty;
    [JsonProperty("answerWord")] private string answerWord = "referrals";
    [JsonProperty("paramsFileName")] private string paramsFileName = "referrals_params.json";
    [JsonProperty("useMockModule")] private bool useMockModule;

    public string Secret => secret;

    /// <summary>The word the service mixes into a taken reward's digest (agreed with the service).</summary>
    public string AnswerWord => answerWord;

    public string ParamsFileName => paramsFileName;
    public bool UseMockModule => useMockModule;
}
#pragma warning restore CS0649
