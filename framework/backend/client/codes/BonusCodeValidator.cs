/*
 * Classifies typed text as a link, a code or neither, and pulls the code out of a link. The
 * constructor compiles the configured expressions into two lists, and the checks try them in
 * order. A code also passes when it equals a promo code or when the test code manager knows it. An
 * expression that does not compile is left out and one that times out counts as no match, so
 * neither error reaches the caller.
 */
using System.Text.RegularExpressions;
using Tarnwick.GameCore.Kernel;

namespace Tarnwick.GameCore.Backend.Client.Codes;

/// <summary>Tells a bonus link from a bonus code before either is sent, and takes the code out of a link.</summary>
public sealed class BonusCodeValidator
{
    // Patterns are deployment data; a pathological one must not hang the screen that types a code.
    private static readonly TimeSpan MatchTimeout = TimeSpan.FromMilliseconds(250);

    private readonly BonusCodePatternsConfig patterns;
    private readonly TestCodeManager testCodes;
    private readonly List<Regex> linkPatterns;
    private readonly List<Regex> codePatterns;

    public BonusCodeValidator(BonusCodePatternsConfig? patterns, TestCodeManager testCodes)
    {
        // A null config becomes an empty one: no link passes then, and the code group is called
        // "code".
        this.patterns = patterns ?? new BonusCodePatternsConfig();
        this.testCodes = testCodes;
        // The expressions are compiled once, so later changes to the pattern lists have no effect
        // here, while PromoCodes and CodeKey are read from the config at each call.
        linkPatterns = Compile(this.patterns.BonusLinkPatterns);
        codePatterns = Compile(this.patterns.BonusCodePatterns);
    }

    public DataValidationType ValidateCodeOrLink(string? text)
    {
        if (string.IsNullOrEmpty(text)) return DataValidationType.None;
        // Links are tested first, so text that fits both kinds is reported as Link.
        if (CheckUrlValid(text)) return DataValidationType.Link;
        return CheckCodeValid(text) ? DataValidationType.Code : DataValidationType.None;
    }

    public bool CheckUrlValid(string? text) => !string.IsNullOrEmpty(text) && linkPatterns.Any(p => Matches(p, text));

    public bool CheckCodeValid(string? code)
    {
        if (string.IsNullOrEmpty(code)) return false;
        if (patterns.PromoCodes != null)
        {
            // Promo codes ignore case: the entry "Gift" accepts "GIFT", as both become "gift". The
            // expressions are case-sensitive unless they say otherwise themselves.
            string lowered = code.ToLowerInvariant();
            if (patterns.PromoCodes.Any(p => !string.IsNullOrEmpty(p) && p.ToLowerInvariant() == lowered)) return true;
        }
        if (testCodes.GetTestCode(code) != null) return true;
        return codePatterns.Any(p => Matches(p, code));
    }

    /// <summary>The code group of the first link pattern that matches with a non-empty code; null otherwise.</summary>
    public string? ParseCodeFromLink(string? link)
    {
        if (string.IsNullOrEmpty(link)) return null;
        foreach (Regex pattern in linkPatterns)
        {
            Match match;
            try
            {
                match = pattern.Match(link);
            }
            catch (RegexMatchTimeoutException)
            {
                continue;
            }
            if (!match.Success) continue;
            Group group = match.Groups[patterns.CodeKey];
            // A match whose code group is absent or empty does not end the search; the next
            // pattern may still supply a code.
            if (group.Success && group.Value.Length > 0) return group.Value;
        }
        return null;
    }

    private static bool Matches(Regex pattern, string text)
    {
        try
        {
            return pattern.IsMatch(text);
        }
        catch (RegexMatchTimeoutException)
        {
            return false;
        }
    }

    private static List<Regex> Compile(IEnumerable<string> sources)
    {
        var list = new List<Regex>();
        foreach (string source in sources)
        {
            if (string.IsNullOrEmpty(source)) continue;
            try
            {
                list.Add(new Regex(source, RegexOptions.None, MatchTimeout));
            }
            catch (ArgumentException e)
            {
                Logger.Error("KLOV", "Bonus code pattern unusable: " + e.Message);
            }
        }
        return list;
    }
}
