namespace Tarnwick.GameCore.Save;

/// <summary>Marks a service that is handed the loaded save once start-up has read it.</summary>
public interface IRequiresLoadedDataSaving
{
}
