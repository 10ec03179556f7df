using Engine.Assets;
using Engine.Core;

namespace Tarnwick.GameCore.Ui.Alerts;

/// <summary>
/// The built-in table from framework alert types to their views, tested in row order (a subclass
/// matches its base's row, so a derived type's row comes first). Features that bring their own
/// framework alert add their row with its number.
/// </summary>
public static class CoreAlertsTable
{
    /// <summary>One row: the alert type, its template in the parameters, and the step after the view is injected.</summary>
    public sealed record Row(int Number, Type AlertType, Func<CoreAlertsParams, Alert, Prefab?> Template, Action<AlertsFeature, AlertController, Alert>? Extra);

    private static readonly List<Row> rows = new();

    static CoreAlertsTable() => Reset();

    public static IReadOnlyList<Row> Rows => rows;

    /// <summary>Adds (or replaces) the row of a type, kept in number order.</summary>
    public static void AddRow(int number, Type alertType, Func<CoreAlertsParams, Alert, Prefab?> template, Action<AlertsFeature, AlertController, Alert>? extra = null)
    {
        rows.RemoveAll(r => r.AlertType == alertType);
        var row = new Row(number, alertType, template, extra);
        int at = rows.FindIndex(r => r.Number > number);
        if (at < 0) rows.Add(row);
        else rows.Insert(at, row);
    }

    /// <summary>The framework's own rows: yes/no, error, additional information.</summary>
    public static void Reset()
    {
        rows.Clear();
        AddRow(1, typeof(YesNoAlert), (p, _) => p.YesNoAlertPrefab);
        AddRow(6, typeof(ErrorAlert), (p, _) => p.ErrorAlertPrefab, (_, view, _) => ((ErrorAlertController)view).UpdateView());
        AddRow(9, typeof(AdditionalInformationAlert), (p, _) => p.AdditionalInformationAlertPrefab,
            (alerts, view, _) => ((AdditionalInformationAlertController)view).InjectParams(alerts.Config.AdditionalInformationAlertParams));
        AddRow(10, typeof(Bonus.BonusAlert), (p, _) => p.AwardAlertPrefab, (alerts, view, _) => ((Bonus.AwardAlertController)view).InjectData(alerts.Config.AwardsConfig));
        AddRow(11, typeof(Save.SaveRestoreAlert), (p, _) => p.SaveRestorePrefab);
        AddRow(12, typeof(Save.SaveSelectAlert), (p, _) => p.SaveSelectAlert, (_, view, _) => ((SaveChoice.SaveSelectAlertController)view).UpdateView());
        AddRow(13, typeof(Bonus.BonusRestartAlert), (p, _) => p.BonusRestartPrefab);
        Services.Rate.RateAlertViews.AddRows();
        Services.AppUpdate.AppUpdateViews.AddRows();
        Badges.BadgeAlertViews.AddRows();
        Arena.ArenaAlertViews.AddRows();
        Consent.ConsentAlertViews.AddRows();
        Tracking.TrackingAlertViews.AddRows();
        Ads.TestAdViews.AddRows();
        Clans.ClanAlertViews.AddRows();
        Quests.Pages.QuestsPageViews.AddRows();
    }

    /// <summary>A view for the alert from its row, injected and prepared; null when no row or no template serves it.</summary>
    internal static AlertController? Create(AlertsFeature alerts, Alert alert)
    {
        var row = rows.Find(r => r.AlertType.IsInstanceOfType(alert));
        if (row == null) return null;
        // The stock templates answer their keys unless something registered its own first.
        CoreAlertViews.Register();
        if (alert is YesNoAlert yesNo) return YesNoView(alerts, yesNo, row);
        var template = row.Template(alerts.Config.AlertsParams, alert);
        if (template == null) return null;
        var view = Build(template, alert);
        view.InjectAlert(alerts, alert);
        row.Extra?.Invoke(alerts, view, alert);
        return view;
    }

    /// <summary>An idle pooled view when there is one, else a new one; then it is filled.</summary>
    private static AlertController? YesNoView(AlertsFeature alerts, YesNoAlert alert, Row row)
    {
        var view = alerts.TakePooledYesNoView();
        if (view == null)
        {
            var template = row.Template(alerts.Config.AlertsParams, alert);
            if (template == null) return null;
            view = (YesNoAlertController)Build(template, alert);
        }
        view.Inject(alerts, alert);
        view.UpdateView().Forget();
        row.Extra?.Invoke(alerts, view, alert);
        return view;
    }

    private static AlertController Build(Prefab template, Alert alert)
    {
        var root = template.Instantiate(null);
        var view = root.GetComponent<AlertController>();
        if (view != null && view.ShownAlert == null) return view;
        SceneObject.Destroy(root);
        throw new InvalidOperationException($"The template {template} of {alert.GetType().Name} has no idle alert view on its root.");
    }
}
