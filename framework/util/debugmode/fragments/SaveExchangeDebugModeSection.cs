/*
 * Connects two debug buttons to export and import handlers that receive the current text of the
 * name field. Awake attaches the listeners and OnDestroy detaches them, while the hooks are looked
 * up only on a click, so the section can wake before the features run.
 */
using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Save.Exchange;
using Tarnwick.GameCore.Ui;
using Tarnwick.GameCore.Ui.Banners;

namespace Tarnwick.GameCore.Util.DebugMode.Fragments;

/// <summary>The debug page's save exchange section: export or import the save named in the field.</summary>
public sealed class SaveExchangeDebugModeSection : Component
{
    public InputField? saveNameField;
    public Button? exportButton;
    public Button? importButton;

    /// <summary>What the buttons ask; when not set, the save exchange of the registry with its banners.</summary>
    public ISaveExchangeDebugHooks? hooks;

    /// <summary>
    /// Kept as fields because removing a listener needs the same delegate that was added.
    /// </summary>
    private readonly Action onExport;
    private readonly Action onImport;
    /// <summary>
    /// The buttons actually subscribed to, so OnDestroy detaches from them even if the public
    /// fields are reassigned after Awake.
    /// </summary>
    private Button? listenedExport;
    private Button? listenedImport;

    public SaveExchangeDebugModeSection()
    {
        onExport = () => Hooks()?.OnExportRequested(SaveName);
        onImport = () => Hooks()?.OnImportRequested(SaveName);
    }

    private string SaveName => saveNameField?.Text ?? string.Empty;

    protected override void Awake()
    {
        listenedExport = exportButton;
        listenedImport = importButton;
        listenedExport?.OnClick.AddListener(onExport);
        listenedImport?.OnClick.AddListener(onImport);
    }

    protected override void OnDestroy()
    {
        listenedExport?.OnClick.RemoveListener(onExport);
        listenedImport?.OnClick.RemoveListener(onImport);
    }

    private ISaveExchangeDebugHooks? Hooks()
    {
        // A preset or earlier result wins. A failed lookup is not stored, so the next click tries
        // again.
        if (hooks != null) return hooks;
        var features = QJGC.IsInternalInitiated ? QJGC.Features : null;
        var exchange = features?.GetFeature<SaveExchangeFeature>();
        var banners = features?.GetFeature<NotificationsFeature>();
        if (exchange == null || banners == null)
        {
            Log.Warning("Save exchange: the feature or its banners are not running.");
            return null;
        }
        return hooks = new SaveExchangeDebugModePanel(exchange, banners);
    }
}
