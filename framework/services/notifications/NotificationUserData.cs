using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Util.Json;

namespace Tarnwick.GameCore.Services.Notifications;

/// <summary>The text payload of a notification, returned when the player taps it.</summary>
public sealed class NotificationUserData
{
    private readonly Dictionary<string, string> userData = new();

    /// <summary>Every member of a JSON object becomes an entry of its text value; text that is not an object leaves it empty.</summary>
    public NotificationUserData(string? json)
    {
        if (JsonText.Parse(json) is JObject obj)
        {
            foreach (JProperty member in obj.Properties()) userData[member.Name] = member.Value.Type == JTokenType.String ? (string)member.Value! : member.Value.ToString(Formatting.None);
            return;
        }
        Engine.Core.Log.Info("Notification data parsing error: " + (json == null ? "no text" : "not a JSON object"));
    }

    public NotificationUserData(IReadOnlyDictionary<string, string> entries)
    {
        foreach (KeyValuePair<string, string> entry in entries) userData[entry.Key] = entry.Value;
    }

    public IReadOnlyDictionary<string, string> UserData => userData;

    public override string ToString()
    {
        var obj = new JObject();
        foreach (KeyValuePair<string, string> entry in userData) obj[entry.Key] = entry.Value;
        return obj.ToString(Formatting.None);
    }
}
