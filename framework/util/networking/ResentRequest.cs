using Engine.Core;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.Util.Networking;

/// <summary>
/// A request sent again unchanged, its random key and signature included, when its answer was lost on the way: the
/// server recognises the repeat, answers it as the first and applies it once. <paramref name="lost"/> runs, before the
/// failure is told, when the last send's answer was lost too.
/// </summary>
internal sealed class ResentRequest(string url, JObject? data, Block<JToken>? onSuccess, FailBlock? onFail, int resends, Action? lost = null)
    : NetworkApiRequest(url, data, onSuccess, onFail)
{
    private int left = resends;

    protected override void HandleResponse(NetworkResponse response)
    {
        if (response.IsNetworkError && left > 0)
        {
            left--;
            RunAsync().Forget();
            return;
        }
        if (response.IsNetworkError) lost?.Invoke();
        base.HandleResponse(response);
    }
}
