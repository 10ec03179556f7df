namespace Tarnwick.GameCore.Util.DebugMode;

/// <summary>Turns a remote configuration value text into a value.</summary>
public interface IConfigValueConverter<out T>
{
    T Convert(string value);
}
