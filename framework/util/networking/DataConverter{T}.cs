using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.Util.Networking;

/// <summary>
/// Turns the envelope's "response" into a typed result. A client passes <see cref="Convert(JToken)"/>
/// as the request's success callback.
/// </summary>
public abstract class DataConverter<T>
{
    public const string ParseError = "Parse server answer error";

    protected readonly Block<T>? onConvert;
    protected readonly FailBlock? onFail;
    protected T instance;

    protected DataConverter(Block<T>? onConvert, FailBlock? onFail, T instance)
    {
        this.onConvert = onConvert;
        this.onFail = onFail;
        this.instance = instance;
    }

    /// <summary>True when the data were understood and <paramref name="instance"/> holds the result.</summary>
    protected abstract bool Convert(ref T instance, JToken? data);

    public void Convert(JToken? data)
    {
        bool understood;
        try
        {
            understood = Convert(ref instance, data);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A malformed answer must reach the caller as a failure, not as an exception.
            NetworkLog.Exception(GetType().Name + " could not read the answer: " + e.GetType().Name);
            understood = false;
        }
        if (understood) onConvert.SafeInvoke(instance);
        else onFail.SafeInvoke(-1, ParseError);
    }
}
