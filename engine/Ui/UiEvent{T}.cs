/*
 * Keeps the listeners in an array that is replaced on each change and not edited in place, so a
 * running Invoke finishes over the array it started with.
 */
namespace Engine.Ui;

/// <summary>A control's event with a value (toggle state, slider value, text...).</summary>
public class UiEvent<T>
{
    private Action<T>[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<T> listener) => _listeners = [.. _listeners, listener];

    public void RemoveListener(Action<T> listener)
    {
        // Removes one entry only: a listener added twice needs two removals.
        int i = Array.IndexOf(_listeners, listener);
        if (i < 0) return;
        var list = _listeners.ToList();
        list.RemoveAt(i);
        _listeners = list.ToArray();
    }

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke(T value)
    {
        var snapshot = _listeners;
        foreach (var l in snapshot)
        {
            // Each call has its own try, so listeners after a throwing one still run.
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
