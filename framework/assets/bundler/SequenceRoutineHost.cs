using System.Collections;
using Engine.Core;

namespace Tarnwick.GameCore.Assets.Bundler;

/// <summary>A scene component that runs routines as its own step sequences.</summary>
public sealed class SequenceRoutineHost : Component, IRoutineHost
{
    public void StartRoutine(IEnumerator routine) => StartSequence(routine);
}
