namespace Tarnwick.GameCore.Ui.Fragments;

/// <summary>A page that takes the free data of its open request.</summary>
public interface IDataInjectingFragment
{
    void Inject(Dictionary<string, object> data);
}
