using System.Numerics;
using System.Text;
using Engine.Core;
using Engine.Platform;
using Engine.Ui;
using Font = Engine.Rendering.Font;

namespace Bench;

/// <summary>
/// `--glyph-load`: the cost of a glyph the window's sheet did not hold at the start. A chat-sized line in a window
/// shows, by turns, characters never drawn before (rasterised into the sheet in that frame) and the same characters
/// in another order (drawn from the sheet, the layout made again just the same): main-thread CPU of each frame, and
/// the first use's ratio to its anchor beside it. One character a line (a first smiley) and eight (a name in a new
/// script).
/// </summary>
public static class GlyphLoadRun
{
    public static int Run()
    {
        var start = RunConditions.Read();
        var fresh = new Queue<int>();
        foreach (var (from, to) in new[] { (0x0391, 0x03CE), (0x0531, 0x0586), (0x05D0, 0x05EA), (0x10D0, 0x10FA), (0x1F600, 0x1F640), (0x2600, 0x26FF) })
        {
            for (int c = from; c <= to; c++)
            {
                if (Font.Default.HasGlyph(c) && c != Font.BoxCodepoint && c != 0x2605) fresh.Enqueue(c);
            }
        }
        using var host = WindowHost.Open("glyph load", 1334, 750, resizable: false);
        var root = new SceneObject("UI");
        root.AddComponent<Canvas>();
        var rt = RectTransform.Create("line", root);
        rt.SetShape(new Vector2(0, 1), new Vector2(0, 1), new Vector2(1200, 60), new Vector2(620, -60));
        var text = rt.SceneObject.AddComponent<Text>();
        text.FontSize = 26;
        text.Color = Engine.Rendering.Color.White;
        text.Alignment = TextAnchor.MiddleLeft;
        text.Value = "Warm-up: the sheet made, the usual letters drawn";
        for (int i = 0; i < 30; i++) host.RunFrame();
        var line = new StringBuilder();
        foreach (int count in new[] { 1, 8 })
        {
            int rounds = count == 1 ? 30 : 10;
            var first = new List<double>();
            var again = new List<double>();
            for (int r = 0; r < rounds && fresh.Count >= count; r++)
            {
                var chars = new int[count];
                for (int i = 0; i < count; i++) chars[i] = fresh.Dequeue();
                first.Add(Frame(host, text, line, chars, reversed: false));
                again.Add(Frame(host, text, line, chars, reversed: true));
            }
            double f = Median(first), a = Median(again);
            Console.WriteLine($"{count} new character{(count == 1 ? "" : "s")} a line, {first.Count} rounds: first use {f:0.000} ms main-thread CPU, drawn again {a:0.000} ms, ratio {f / a:0.00} ({(f - a) / count:0.000} ms a glyph)");
        }
        Console.WriteLine(RunConditions.Describe(start));
        return 0;
    }

    private static double Frame(WindowHost host, Text text, StringBuilder line, int[] chars, bool reversed)
    {
        line.Clear().Append("Nick: ");
        for (int i = 0; i < chars.Length; i++) line.Append(char.ConvertFromUtf32(chars[reversed ? chars.Length - 1 - i : i]));
        line.Append(reversed ? " again" : " first");
        text.Value = line.ToString();
        long c0 = RunConditions.ThreadCpuNanoseconds();
        host.RunFrame();
        return (RunConditions.ThreadCpuNanoseconds() - c0) / 1e6;
    }

    private static double Median(List<double> values)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[sorted.Count / 2];
    }
}
