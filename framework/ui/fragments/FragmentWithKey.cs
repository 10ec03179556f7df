using Engine.Assets;

namespace Tarnwick.GameCore.Ui.Fragments;

/// <summary>One page of a key table: its key and its template.</summary>
public sealed class FragmentWithKey
{
    public string? key;
    public Prefab? fragment;
}
