using Newtonsoft.Json.Linq;

namespace Tarnwick.Game.State;

/// <summary>The game save root as its sections see it: typed put and get by short key, and a save request.</summary>
public interface ISaves
{
    void PutInt(string key, int value);
    void PutFloat(string key, float value);
    void PutLong(string key, long value);
    void PutULong(string key, ulong value);
    void PutBoolean(string key, bool value);
    void PutString(string key, string value);
    void PutObject<T>(string key, T node) where T : JToken;
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    long GetLong(string key, long defaultValue = 0);
    ulong GetULong(string key, ulong defaultValue = 0);
    bool GetBoolean(string key, bool defaultValue = false);
    string? GetString(string key, string? defaultValue = null);
    T? GetObject<T>(string key, T? defaultValue) where T : JToken;
    void Save();
}
