using System.Text;
using Game.Tests.Content;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Util.Formats;
using static Tarnwick.Game.Ui.Kit.UiKit;

namespace Game.Tests.Ui.Kit;

/// <summary>The texts written with one value without a string read as the runtime formats them.</summary>
public class OneValueTextsTests
{
    /// <summary>Each shipped text that takes one value, in each language: its key and language.</summary>
    public static TheoryData<string, string> ShippedOneValueTexts()
    {
        var rows = new TheoryData<string, string>();
        var sources = LocalizationSources.Load(Path.Combine(ShippedContent.ShippedRoot, Tarnwick.Game.Config.BundleKeys.localization, LocalizationSources.FolderName));
        foreach (string language in new[] { "English", "Russian" })
            foreach (var (key, text) in sources.ByLanguage[language].OrderBy(t => t.Key, StringComparer.Ordinal))
                if (TakesOneValue(text)) rows.Add(language, key);
        return rows;
    }

    [Theory]
    [MemberData(nameof(ShippedOneValueTexts))]
    public void A_shipped_text_with_one_value_is_written_as_the_runtime_formats_it(string language, string key)
    {
        var sources = LocalizationSources.Load(Path.Combine(ShippedContent.ShippedRoot, Tarnwick.Game.Config.BundleKeys.localization, LocalizationSources.FolderName));
        string pattern = sources.ByLanguage[language][key];
        var buffer = new char[pattern.Length + 64];
        try
        {
            // the decimal mark of the language, as the game sets it
            AmountUtils.SetupDecimalSeparator(language == "Russian" ? "," : ".");
            Assert.Equal(string.Format(AmountUtils.Culture, pattern, "01:05"), Written(buffer, pattern, "01:05"));
            Assert.Equal(string.Format(AmountUtils.Culture, pattern, 1500), Written(buffer, pattern, 1500));
            Assert.Equal(string.Format(AmountUtils.Culture, pattern, -2.5), Written(buffer, pattern, -2.5));
        }
        finally
        {
            AmountUtils.ResetMultipliers();
        }
    }

    /// <summary>
    /// A key's text with one value from the caller's characters (a wait's clock): the value anywhere in it, escaped
    /// braces, an alignment, a format a text ignores, no value at all; a broken text shows as it stands.
    /// </summary>
    [Theory]
    [InlineData("{0}", "01:05")]
    [InlineData("AD IN {0}, THEN MORE", "AD IN 01:05, THEN MORE")]
    [InlineData("ЕЩЁ {0} ДО НАГРАДЫ", "ЕЩЁ 01:05 ДО НАГРАДЫ")]
    [InlineData("{{{0}}}", "{01:05}")]
    [InlineData("[{0,7}]", "[  01:05]")]
    [InlineData("[{0,-7}]", "[01:05  ]")]
    [InlineData("{0:N0} left", "01:05 left")]
    [InlineData("{0} and {0}", "01:05 and 01:05")]
    [InlineData("NO CLOCK", "NO CLOCK")]
    [InlineData("WAIT {0", "WAIT {0")]
    [InlineData("WAIT {1}", "WAIT {1}")]
    [InlineData("WAIT } {0}", "WAIT } {0}")]
    public void A_key_text_with_the_callers_characters_reads_as_formatted(string pattern, string shown)
    {
        using var f = new KitFixture();
        var text = f.Build(Label("Wait", key: pattern)).GetComponent<TextInfo>()!;
        text.SetTermModification(Modificator.DontModify);

        var clock = "01:05".ToCharArray();
        text.SetLocalizeCharacters(clock);
        Assert.Equal(shown, text.Value);
        // the next second's clock: written with nothing made
        clock[4] = '4';
        long start = GC.GetAllocatedBytesForCurrentThread();
        text.SetLocalizeCharacters(clock);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - start);
        clock[4] = '5';
        text.SetLocalizeCharacters(clock);
        // shown again (a language change): written again from the kept characters
        text.SceneObject.SetActive(false);
        text.SceneObject.SetActive(true);
        Assert.Equal(shown, text.Value);
    }

    private static bool TakesOneValue(string text)
    {
        try
        {
            return CompositeFormat.Parse(text).MinimumArgumentCount == 1;
        }
        catch (FormatException)
        {
            return false;
        }
    }

    private static string Written<T>(char[] buffer, string pattern, T value)
    {
        int n = CompositePatterns.Write(buffer, AmountUtils.Culture, pattern, value);
        Assert.True(n >= 0, pattern);
        return new string(buffer, 0, n);
    }
}
