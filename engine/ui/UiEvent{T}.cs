/*
 * Keeps its listeners in an array that is replaced, never edited, so a raise under way goes on
 * over the array it started with.
 */
namespace Engine.Ui;

/// <summary>A control's event with a value (toggle state, slider value, text...).</summary>
public class UiEvent<T>
{
    private Action<T>[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action<T> listener) => listeners = [.. listeners, listener];

    public void RemoveListener(Action<T> listener)
    {
        int i = Array.IndexOf(listeners, listener);
        if (i < 0) return;
        var list = listeners.ToList();
        list.RemoveAt(i);
        listeners = list.ToArray();
    }

    public void RemoveAllListeners() => listeners = [];

    public void Invoke(T value)
    {
        var snapshot = listeners;
        foreach (var l in snapshot)
        {
            // Each call has its own catch, so a listener that throws is logged and the ones after
            // it still get the value.
            try
            {
                l(value);
            }
            catch (Exception e)
            {
                Core.Log.Exception(e);
            }
        }
    }
}
