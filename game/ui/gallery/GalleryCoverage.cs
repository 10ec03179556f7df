using Engine.Core;
using Engine.Localization;
using Engine.Play;
using Tarnwick.Clans.Screens;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Fragments;
using Tarnwick.GameCore.Ui.Panels;

namespace Tarnwick.Game.Ui.Gallery;

/// <summary>
/// What the gallery must show, from the game's own tables: every route of the route table, every
/// clan page kind that has a page, every row of the alert table and every kind of panel, each in
/// every language. A key is "table:name/language" ("route:menu/ru", "clan_page:ClanEdit/en",
/// "alert:YesNoAlert/en", "panel:CouponPanel/en").
/// </summary>
public static class GalleryCoverage
{
    public const string Route = "route", ClanPage = "clan_page", Alert = "alert", Panel = "panel";

    /// <summary>The clan pages the warehouse opens as custom pages rather than by a registered template.</summary>
    private static readonly ClanFragmentKind[] WarehousePages = [ClanFragmentKind.ResourceRequest, ClanFragmentKind.ResourceTake];

    /// <summary>The language codes the gallery photographs: every language with a code.</summary>
    public static IReadOnlyList<string> Languages() =>
        LocalizationManager.GetAllLanguages().Select(LocalizationManager.FindCode).OfType<string>().Where(c => c.Length > 0).Distinct(StringComparer.Ordinal).ToList();

    /// <summary>The clan page kinds that have a page here; the others are named by <see cref="KindsWithoutPage"/>.</summary>
    public static IReadOnlyList<ClanFragmentKind> KindsWithPage()
    {
        ClanScreens.Register();
        return Enum.GetValues<ClanFragmentKind>().Where(k => k != ClanFragmentKind.FragmentsCount && (ClanPages.TemplateOf(k) != null || WarehousePages.Contains(k))).ToList();
    }

    public static IReadOnlyList<ClanFragmentKind> KindsWithoutPage() =>
        Enum.GetValues<ClanFragmentKind>().Where(k => k != ClanFragmentKind.FragmentsCount).Except(KindsWithPage()).ToList();

    public static IReadOnlyCollection<string> Expected(IEnumerable<string> routeIds)
    {
        var names = new List<string>();
        names.AddRange(routeIds.Distinct(StringComparer.Ordinal).Select(id => Key(Route, RouteNames.NameOf(id) ?? id)));
        names.AddRange(KindsWithPage().Select(k => Key(ClanPage, k.ToString())));
        names.AddRange(CoreAlertsTable.Rows.Select(r => Key(Alert, r.AlertType.Name)).Distinct(StringComparer.Ordinal));
        names.AddRange(PanelKinds().Select(t => Key(Panel, t.FullName!)));
        var languages = Languages();
        return names.SelectMany(n => languages.Select(l => n + "/" + l)).ToList();
    }

    /// <summary>
    /// What the open screen shows: the entry's route, the clan pages open and the alerts shown, in
    /// the current language (a picture without texts of its own counts for every language).
    /// </summary>
    public static IEnumerable<string> Shown(GalleryEntry entry)
    {
        var names = new List<string> { Key(Route, RouteNames.NameOf(entry.RouteId) ?? entry.RouteId) };
        foreach (var page in SceneObject.FindObjectsOfType<Fragment>())
            if (page.SceneObject.ActiveInHierarchy && ClanKindOf(page.FragmentId) is { } kind) names.Add(Key(ClanPage, kind.ToString()));
        foreach (var panel in SceneObject.FindObjectsOfType<CorePanel>())
            if (panel.SceneObject.ActiveInHierarchy) names.Add(Key(Panel, panel.GetType().FullName!));
        if (QJGC.IsInternalInitiated && QJGC.Features?.Alerts() is { } alerts)
        {
            foreach (var active in alerts.Active)
            {
                if (active.Hidden || active.Controller.IsDestroyed || !active.Controller.SceneObject.ActiveInHierarchy) continue;
                if (CoreAlertsTable.Rows.FirstOrDefault(r => r.AlertType.IsInstanceOfType(active.Alert)) is { } row) names.Add(Key(Alert, row.AlertType.Name));
            }
        }
        IEnumerable<string> languages = entry.PerLanguage ? [LocalizationManager.CurrentLanguageCode] : Languages();
        return names.SelectMany(n => languages.Select(l => n + "/" + l)).ToList();
    }

    /// <summary>
    /// Every kind of panel the framework and the game define; a kind others are built on is shown
    /// through them (no template puts the bare base on a panel).
    /// </summary>
    public static IReadOnlyList<Type> PanelKinds()
    {
        var kinds = new[] { typeof(CorePanel).Assembly, typeof(GalleryCoverage).Assembly }.Distinct()
            .SelectMany(a => a.GetTypes())
            .Where(t => !t.IsAbstract && !t.IsGenericTypeDefinition && typeof(CorePanel).IsAssignableFrom(t)).ToList();
        return kinds.Where(t => !kinds.Any(k => k != t && t.IsAssignableFrom(k))).OrderBy(t => t.FullName, StringComparer.Ordinal).ToList();
    }

    private static ClanFragmentKind? ClanKindOf(int fragmentId)
    {
        int number = fragmentId - FragmentKindUtils.GetFragmentId(default(ClanFragmentKind));
        return number >= 0 && number < (int)ClanFragmentKind.FragmentsCount ? (ClanFragmentKind)number : null;
    }

    private static string Key(string table, string name) => table + ":" + name;
}
