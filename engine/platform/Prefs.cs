using System.Globalization;
using Engine.Core;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine.Platform;

/// <summary>
/// Key-value preferences (int, float, string) kept in "prefs.json" in the persistent data folder.
/// Loaded on first use; written by <see cref="Save"/> through a temporary file that then replaces
/// the old one, so a crash mid-write never leaves a half file. An unreadable file is logged, kept
/// beside as "prefs.json.corrupt", and the preferences start empty. When the data folder changes
/// (a test or host sets another one) the preferences of the new folder are read on next use.
/// </summary>
public static class Prefs
{
    public const string FileName = "prefs.json";

    private static readonly object Gate = new();
    private static readonly Dictionary<string, object> Values = new(StringComparer.Ordinal);
    private static string? loadedFrom;
    private static bool dirty;

    /// <summary>The file the preferences are read from and saved to.</summary>
    public static string FilePath => Path.Combine(Folders.PersistentDataPath, FileName);

    public static int GetInt(string key, int defaultValue = 0)
    {
        lock (Gate)
        {
            return Current().TryGetValue(Checked(key), out object? v) && v is int i ? i : defaultValue;
        }
    }

    /// <summary>The float under the key; an int stored there is read as a float.</summary>
    public static float GetFloat(string key, float defaultValue = 0f)
    {
        lock (Gate)
        {
            if (!Current().TryGetValue(Checked(key), out object? v)) return defaultValue;
            return v switch
            {
                float f => f,
                int i => i,
                _ => defaultValue,
            };
        }
    }

    public static string GetString(string key, string defaultValue = "")
    {
        lock (Gate)
        {
            return Current().TryGetValue(Checked(key), out object? v) && v is string s ? s : defaultValue;
        }
    }

    public static void SetInt(string key, int value) => Set(key, value);

    public static void SetFloat(string key, float value) => Set(key, value);

    public static void SetString(string key, string value) => Set(key, value ?? throw new ArgumentNullException(nameof(value)));

    public static bool HasKey(string key)
    {
        lock (Gate)
        {
            return Current().ContainsKey(Checked(key));
        }
    }

    public static void DeleteKey(string key)
    {
        lock (Gate)
        {
            if (Current().Remove(Checked(key))) dirty = true;
        }
    }

    public static void DeleteAll()
    {
        lock (Gate)
        {
            if (Current().Count > 0) dirty = true;
            Values.Clear();
        }
    }

    /// <summary>Writes the preferences when they changed; false (logged) when the write failed.</summary>
    public static bool Save()
    {
        lock (Gate)
        {
            Current();
            if (!dirty) return true;
            string path = loadedFrom!;
            string temp = path + ".tmp";
            try
            {
                File.WriteAllText(temp, Serialize());
                if (File.Exists(path)) File.Replace(temp, path, destinationBackupFileName: null);
                else File.Move(temp, path);
                dirty = false;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Preferences could not be saved to {path}: {e.Message}");
                TryDelete(temp);
                return false;
            }
        }
    }

    /// <summary>Drops unsaved changes and reads the file of the current data folder again.</summary>
    public static void Reload()
    {
        lock (Gate)
        {
            Load(FilePath);
        }
    }

    private static void Set(string key, object value)
    {
        lock (Gate)
        {
            Dictionary<string, object> values = Current();
            Checked(key);
            if (values.TryGetValue(key, out object? old) && old.Equals(value)) return;
            values[key] = value;
            dirty = true;
        }
    }

    private static string Checked(string key) => key ?? throw new ArgumentNullException(nameof(key));

    private static Dictionary<string, object> Current()
    {
        string path = FilePath;
        if (loadedFrom != path) Load(path);
        return Values;
    }

    private static void Load(string path)
    {
        Values.Clear();
        dirty = false;
        loadedFrom = path;
        if (!File.Exists(path)) return;
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences could not be read from {path}: {e.Message}");
            return;
        }
        try
        {
            if (JToken.Parse(text) is not JObject root) throw new JsonReaderException("the document is not an object");
            foreach (JProperty property in root.Properties())
            {
                object? value = property.Value.Type switch
                {
                    JTokenType.Integer when property.Value.Value<long>() is >= int.MinValue and <= int.MaxValue => property.Value.Value<int>(),
                    JTokenType.Float => property.Value.Value<float>(),
                    JTokenType.String => property.Value.Value<string>(),
                    _ => null,
                };
                if (value != null) Values[property.Name] = value;
                else Log.Warning($"Preference \"{property.Name}\" has an unsupported value and is ignored.");
            }
        }
        catch (JsonException e)
        {
            Values.Clear();
            string copy = path + ".corrupt";
            try
            {
                File.Copy(path, copy, overwrite: true);
            }
            catch (Exception copyError) when (copyError is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Could not keep a copy of the unreadable preferences: {copyError.Message}");
            }
            Log.Error($"Preferences file {path} is unreadable ({e.Message}); starting with empty preferences, the file is kept as {copy}.");
        }
    }

    private static string Serialize()
    {
        using var text = new StringWriter(CultureInfo.InvariantCulture);
        using (var writer = new JsonTextWriter(text) { Formatting = Formatting.Indented, FloatFormatHandling = FloatFormatHandling.Symbol })
        {
            writer.WriteStartObject();
            foreach ((string key, object value) in Values)
            {
                writer.WritePropertyName(key);
                switch (value)
                {
                    case int i: writer.WriteValue(i); break;
                    case float f: writer.WriteValue(f); break;
                    default: writer.WriteValue((string)value); break;
                }
            }
            writer.WriteEndObject();
        }
        return text.ToString();
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left behind; the next save overwrites it.
        }
    }
}
