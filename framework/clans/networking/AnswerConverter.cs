using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Util.Networking;

namespace Tarnwick.Clans.Networking;

/// <summary>
/// Turns an accepted envelope's "response" into a command's record. A reader that refuses (false)
/// reports "Parse server answer error" through the failure callback when it was given one.
/// </summary>
public sealed class AnswerConverter<T> : DataConverter<T>
{
    public delegate bool Reader(JToken? data, ref T result);

    private readonly Reader read;

    public AnswerConverter(Reader read, Block<T>? onConvert, FailBlock? onFail, T instance)
        : base(onConvert, onFail, instance)
    {
        this.read = read;
    }

    protected override bool Convert(ref T result, JToken? data) => read(data, ref result);
}
