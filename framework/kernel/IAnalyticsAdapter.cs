namespace Tarnwick.GameCore.Kernel;

/// <summary>How framework features report game analytics; implemented by the analytics feature.</summary>
public interface IAnalyticsAdapter
{
    void PostEvent(string eventName, IDictionary<string, object?>? data, AdditionalProps additionalProps);
    void AddUserProfileCounter(string attributeKey, double delta);
    void AddStringToUserProfile(string key, string value);
    void AddBoolToUserProfile(string key, bool value);
    void AddNumberToUserProfile(string key, double number);
}
