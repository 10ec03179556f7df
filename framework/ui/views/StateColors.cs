using Engine.Rendering;

namespace Tarnwick.GameCore.Ui.Views;

/// <summary>The default colours of the five extended looks, and one look's pick from a set of five.</summary>
public static class StateColors
{
    public static readonly Color Normal = new(1f, 1f, 1f, 1f);
    public static readonly Color Loading = new(1f, 0.9215686f, 0.0156863f, 1f);
    public static readonly Color Success = new(0f, 1f, 0f, 1f);
    public static readonly Color Error = new(1f, 0f, 0f, 1f);
    public static readonly Color Disabled = new(0.5f, 0.5f, 0.5f, 1f);

    public static T Pick<T>(ExtendedState state, T normal, T loading, T success, T error, T disabled) => state switch
    {
        ExtendedState.Loading => loading,
        ExtendedState.Success => success,
        ExtendedState.Error => error,
        ExtendedState.Disabled => disabled,
        _ => normal,
    };

    /// <summary>The look the flags ask for, by priority: error, loading, success, disabled, normal.</summary>
    public static ExtendedState Resolve(bool error, bool loading, bool success, bool disabled) =>
        error ? ExtendedState.Error : loading ? ExtendedState.Loading : success ? ExtendedState.Success : disabled ? ExtendedState.Disabled : ExtendedState.Normal;
}
