/*
 * Turns lifecycle calls into text entries so that tests can compare their order with a list of
 * strings. Each override goes through Note, and recorders given the same list write one common
 * sequence.
 */
using Engine.Core;

namespace Engine.Tests.Core;

/// <summary>A component that writes every call it gets into a shared journal.</summary>
public class CallRecorder : Component
{
    public List<string> Journal { get; set; } = new();
    public string Label { get; set; } = "c";
    public Action<CallRecorder, string>? OnCall { get; set; }

    private void Note(string call)
    {
        // The entry is written before the callback runs, so a call whose callback throws still
        // appears in the journal.
        Journal.Add($"{Label}.{call}");
        OnCall?.Invoke(this, call);
    }

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update() => Note("Update");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnEndOfFrame() => Note("OnEndOfFrame");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
    protected override void OnApplicationPause(bool paused) => Note(paused ? "Pause" : "Resume");
    protected override void OnApplicationQuit() => Note("Quit");
}
