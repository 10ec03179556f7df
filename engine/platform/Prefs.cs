using System.Globalization;
using Engine.Core;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine.Platform;

/// <summary>
/// Key-value preferences (int, float, string) kept in "prefs.json" in the persistent data folder.
/// Loaded on first use; written by <see cref="Save"/> through a temporary file that then replaces
/// the old one, so a crash mid-write never leaves a half file; the file it replaces stays as
/// "prefs.json.previous". A value that does not read (a number too large, a list) is skipped with
/// a warning. A file that does not read (malformed, failing to read, larger than
/// <see cref="InputLimits.MaxPrefsFileBytes"/>) is logged and kept beside as "prefs.json.corrupt"
/// (later damaged files as ".corrupt.1" … beside the first, see <see cref="KeptDamaged"/>),
/// and the previous copy is read instead, or where there is none what can still be read of the
/// damaged one, so the device id and the player's settings survive. When the data folder changes
/// (a test or host sets another one) the preferences of the new folder are read on next use.
/// </summary>
public static class Prefs
{
    public const string FileName = "prefs.json";

    private static readonly object Gate = new();
    private static readonly Dictionary<string, object> Values = new(StringComparer.Ordinal);
    private static string? loadedFrom;
    private static bool dirty;
    private static bool mainUnreadable;
    private static bool loadedDamaged;
    private static bool loadedFile;

    private const string CorruptSuffix = ".corrupt";

    /// <summary>How many damaged files are kept aside: the first as "prefs.json.corrupt", the latest numbered after it.</summary>
    public const int KeptDamaged = 5;
    private const string PreviousSuffix = ".previous";
    private const string TempSuffix = ".tmp";

    /// <summary>
    /// True when the file was there but did not read whole when it was loaded, so the preferences
    /// came from its previous copy or from what could still be read. Owners of a value that must
    /// survive (the device id) can take it back from their own records then.
    /// </summary>
    public static bool LoadedFromDamagedFile
    {
        get
        {
            lock (Gate)
            {
                Current();
                return loadedDamaged;
            }
        }
    }

    /// <summary>True when there was a file to read the preferences from (a first start, or a deleted file, has none).</summary>
    public static bool LoadedFromFile
    {
        get
        {
            lock (Gate)
            {
                Current();
                return loadedFile;
            }
        }
    }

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
            string temp = path + TempSuffix;
            try
            {
                File.WriteAllText(temp, Serialize());
                // The file being replaced becomes the previous copy, unless it was unreadable:
                // then the previous copy stays the last good one.
                if (File.Exists(path) && !mainUnreadable) File.Replace(temp, path, path + PreviousSuffix);
                else File.Move(temp, path, overwrite: true);
                dirty = false;
                mainUnreadable = false;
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
        mainUnreadable = false;
        loadedDamaged = false;
        string previous = path + PreviousSuffix;
        // the side file every save is written to first fails the same way
        MoveFolderAside(path + TempSuffix);
        MoveFolderAside(previous);
        string? folder = MoveFolderAside(path);
        loadedFile = File.Exists(path);
        if (!loadedFile && folder == null) return;
        string text = string.Empty;
        string? problem = folder != null ? "a folder stood in its place" : TryRead(path, out text);
        if (problem == null && !TryFill(text, out problem)) Values.Clear();
        if (problem == null) return;

        // Unreadable: keep the file aside before the next save replaces it, then fall back to the
        // copy the previous save left, or else to what can still be read of this one.
        mainUnreadable = true;
        loadedDamaged = true;
        string copy = folder ?? path + CorruptSuffix;
        try
        {
            if (folder == null) copy = DamagedCopies.Keep(path, CorruptSuffix, KeptDamaged, InputLimits.MaxPrefsFileBytes);
        }
        catch (Exception copyError) when (copyError is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not keep a copy of the unreadable preferences: {copyError.Message}");
        }
        if (File.Exists(previous) && TryRead(previous, out string previousText) == null && TryFill(previousText, out _))
        {
            Log.Error($"Preferences file {path} is unreadable ({problem}); the previous copy {previous} is read instead, the file is kept as {copy}.");
            return;
        }
        Values.Clear();
        int salvaged = Salvage(text);
        Log.Error($"Preferences file {path} is unreadable ({problem}); starting with the {salvaged} preferences that could still be read, the file is kept as {copy}.");
    }

    // A folder where the file or its previous copy belongs makes every save fail, so each session's
    // choices would be lost: it is moved aside whole, and the file writes again. Answers where it is
    // (null when none stood there).
    private static string? MoveFolderAside(string path)
    {
        try
        {
            string? aside = DamagedCopies.MoveFolderAside(path);
            if (aside != null) Log.Error($"Preferences: {path} is a folder, not a file; it is moved to {aside} so the preferences can be saved");
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences: {path} is a folder, not a file, and was not moved aside ({e.Message}); the preferences cannot be saved there");
            return path;
        }
    }

    /// <summary>The file's text, or why it could not be read (an I/O failure, over the size limit).</summary>
    private static string? TryRead(string path, out string text)
    {
        text = string.Empty;
        try
        {
            long length = new FileInfo(path).Length;
            if (length > InputLimits.MaxPrefsFileBytes) return $"{length} bytes, over the limit of {InputLimits.MaxPrefsFileBytes}";
            text = File.ReadAllText(path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    /// <summary>Reads a whole preferences document; a value of another kind is skipped with a warning.</summary>
    private static bool TryFill(string text, out string? problem)
    {
        problem = null;
        try
        {
            if (ParseDocument(text) is not JObject root)
            {
                problem = "the document is not an object";
                return false;
            }
            foreach (JProperty property in root.Properties()) Put(property.Name, property.Value);
            return true;
        }
        catch (JsonException e)
        {
            problem = e.Message;
            return false;
        }
    }

    // Texts stay texts: a string that looks like a date is not turned into one.
    private static JsonTextReader Reader(string text) => new(new StringReader(text)) { DateParseHandling = DateParseHandling.None };

    private static JToken ParseDocument(string text)
    {
        using JsonTextReader reader = Reader(text);
        JToken root = JToken.ReadFrom(reader);
        if (reader.Read()) throw new JsonReaderException("text after the end of the document");
        return root;
    }

    /// <summary>The members of a damaged document that come before the damage.</summary>
    private static int Salvage(string text)
    {
        try
        {
            using var reader = Reader(text);
            if (!reader.Read() || reader.TokenType != JsonToken.StartObject) return 0;
            while (reader.Read() && reader.TokenType == JsonToken.PropertyName)
            {
                string name = (string)reader.Value!;
                if (!reader.Read()) break;
                Put(name, JToken.ReadFrom(reader));
            }
        }
        catch (JsonException)
        {
            // The damage: what was read before it is kept.
        }
        return Values.Count;
    }

    private static void Put(string name, JToken token)
    {
        object? value = token switch
        {
            JValue { Type: JTokenType.Integer, Value: long l } when l is >= int.MinValue and <= int.MaxValue => (int)l,
            JValue { Type: JTokenType.Float, Value: double d } when float.IsFinite((float)d) => (float)d,
            JValue { Type: JTokenType.String, Value: string text } => text,
            _ => null,
        };
        if (value != null) Values[name] = value;
        else Log.Warning($"Preference \"{name}\" has an unsupported or unreadable value and is ignored.");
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
