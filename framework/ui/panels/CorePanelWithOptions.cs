namespace Tarnwick.GameCore.Ui.Panels;

/// <summary>A panel opened with options of its own.</summary>
public class CorePanelWithOptions<T> : CorePanel where T : PanelOptions
{
    public T? Options { get; private set; }

    public void InjectOptions(T? options) => Options = options;
}
