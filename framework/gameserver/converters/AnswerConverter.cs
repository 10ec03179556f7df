using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Util.Networking;

namespace Tarnwick.GameCore.GameServer.Converters;

/// <summary>
/// Reads a command's "response" with a reading function; a reader that throws ends the request in
/// the one failure (-1, "Parse server answer error") instead of leaving it unanswered.
/// </summary>
public sealed class AnswerConverter<T> : DataConverter<T?>
{
    private readonly Func<JToken?, T> read;

    public AnswerConverter(Func<JToken?, T> read, Block<T?>? onSuccess, FailBlock? onFail)
        : base(onSuccess, onFail, default)
    {
        this.read = read;
    }

    // Answers are not written to the log: they carry other players' data.
    protected override bool Convert(ref T? instance, JToken? data)
    {
        instance = read(data);
        return true;
    }
}
