using Engine.Platform;
using Engine.Play;
using Game.Tests.App;

namespace Game.Tests.Ui.Gallery;

/// <summary>
/// A developer run, not part of the suite's checks: every control of every picture of the gallery tapped once, and the
/// ones that moved nothing written to the file TARNWICK_BUTTON_SWEEP names (TARNWICK_BUTTON_SWEEP_ONLY: the pictures whose
/// title starts so; TARNWICK_BUTTON_SWEEP_SAVE: a data folder whose player (a grown account) every start plays on a copy of). Many controls are inert by design in the state a picture stages (a selected tab, a locked slot,
/// a price the sample wallet cannot pay), so its list is read against the rules, not asserted empty.
/// </summary>
public class EveryButtonTests
{
    [Fact]
    public void Every_control_on_every_screen_is_tapped_once_and_what_moved_nothing_is_listed()
    {
        string? file = Environment.GetEnvironmentVariable("TARNWICK_BUTTON_SWEEP");
        if (string.IsNullOrEmpty(file)) return;
        string? only = Environment.GetEnvironmentVariable("TARNWICK_BUTTON_SWEEP_ONLY");
        Func<string, bool>? which = string.IsNullOrEmpty(only) ? null : t => t.StartsWith(only, StringComparison.Ordinal);
        // one start for the whole sweep; what it found inert is tapped again from a fresh start, picture by picture,
        // so a tap of an earlier picture (a battle begun, a purchase) cannot make a later one look dead
        var first = Sweep(s => s.Run(which));
        var inert = new List<string>();
        foreach (var (picture, paths) in first.InertByPicture)
        {
            var again = Sweep(s => s.Run(t => t == picture, new Dictionary<string, List<string>> { [picture] = paths }));
            inert.AddRange(again.Inert);
        }
        File.WriteAllText(file, $"taps {first.Taps}\nnot opened:\n{string.Join("\n", first.NotOpened)}\ninert:\n{string.Join("\n", inert)}\nno control changed the route and the back key moved nothing:\n{string.Join("\n", first.Kept)}\nopened by a tap, then kept by the back key:\n{string.Join("\n", first.EscapeKept)}\n");
        Assert.True(first.Taps > 1000, $"only {first.Taps} taps");
    }

    private static EveryButtonSweep Sweep(Action<EveryButtonSweep> run)
    {
        string? save = Environment.GetEnvironmentVariable("TARNWICK_BUTTON_SWEEP_SAVE");
        string? copy = null;
        if (!string.IsNullOrEmpty(save))
        {
            copy = Directory.CreateTempSubdirectory("sweep-").FullName;
            foreach (var f in Directory.GetFiles(save).Where(f => Path.GetFileName(f) != "instance.lock")) File.Copy(f, Path.Combine(copy, Path.GetFileName(f)));
        }
        using var host = HeadlessHost.Start(dataDir: copy);
        try
        {
            Game.Tests.Ui.Router.ShippedGame.Boot(PlayScript.Headless(host));
            var sweep = new EveryButtonSweep(host);
            run(sweep);
            return sweep;
        }
        finally
        {
            BootReset.AfterBoot();
            if (copy != null) Directory.Delete(copy, true);
        }
    }
}
