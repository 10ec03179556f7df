using Engine.Core;
using Tarnwick.GameCore.Ui.Alerts;

namespace Framework.Tests.Ui;

/// <summary>A view that only holds its alert, for tests of what raises alerts rather than of their views.</summary>
internal sealed class BareAlertView : AlertController<Alert>
{
    public int Shows { get; private set; }

    protected override void ProcessShow() => Shows++;

    protected override void ProcessHide()
    {
    }

    /// <summary>Serves every alert type that it is given (all when empty) with a bare view.</summary>
    public sealed class Factory : IAlertControllerFactory
    {
        private readonly Type[] types;

        public Factory(params Type[] types) => this.types = types;

        public AlertController? GetController(Alert alert) =>
            types.Length == 0 || types.Any(t => t.IsInstanceOfType(alert)) ? new SceneObject("BareAlert").AddComponent<BareAlertView>() : null;
    }
}
