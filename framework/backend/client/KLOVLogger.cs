using System.Text;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Util.Json;

namespace Tarnwick.GameCore.Backend.Client;

/// <summary>
/// The backend client's log: silent unless the configuration's verbose logging is on. Request
/// parameters are logged with the application key and signatures blanked out.
/// </summary>
public static class KLOVLogger
{
    public const string MessageFormat = "KLOV:: {0}";
    public const string ErrorFormat = "KLOV:: Error: code: {0} message: {1}";
    public const string RequestFormat = "KLOV:: WEB-Request: command: {0} parameters: {1}";
    public const string Hidden = "***";

    /// <summary>Field names whose values never reach the log.</summary>
    private static readonly string[] SecretFields = ["klov_key", "key"];

    public static bool Verbose { get; set; }

    public static void LogMessage(string? message)
    {
        if (Verbose) Engine.Core.Log.Info(string.Format(MessageFormat, message));
    }

    public static void LogFormat(string format, params object?[] arguments)
    {
        if (Verbose) LogMessage(string.Format(System.Globalization.CultureInfo.InvariantCulture, format, arguments));
    }

    /// <summary>The code reads as its <see cref="FailCode"/> name when it has one, else as the number.</summary>
    public static void LogError(long code, string? message)
    {
        if (!Verbose) return;
        Engine.Core.Log.Info(string.Format(ErrorFormat, CodeText(code), message));
    }

    public static string CodeText(long code) => Enum.IsDefined(typeof(FailCode), code) ? ((FailCode)code).ToString() : code.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Nested JSON sent as text reads as JSON: backslashes go, and quotes around braces.</summary>
    public static void LogRequest(string command, JToken? parameters)
    {
        if (!Verbose) return;
        Engine.Core.Log.Info(string.Format(RequestFormat, command, RequestText(parameters)));
    }

    public static string RequestText(JToken? parameters)
    {
        JToken? shown = parameters?.DeepClone();
        if (shown is JObject fields)
        {
            foreach (string name in SecretFields)
                if (fields.ContainsKey(name)) fields[name] = Hidden;
        }
        string text = JsonText.Compact(shown).Replace("\\", string.Empty, StringComparison.Ordinal);
        var builder = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '"' && ((i + 1 < text.Length && text[i + 1] == '{') || (i > 0 && text[i - 1] == '}'))) continue;
            builder.Append(c);
        }
        return builder.ToString();
    }
}
