using Tarnwick.Game.Narrative;
using Tarnwick.GameCore.Util.Reflection;

namespace Game.Tests.Narrative;

/// <summary>What a member path from content may reach on a screen.</summary>
public class NarrativeMembersTests
{
    private sealed class Control
    {
        public readonly List<string> calls = new();

        [NarrativeComplete]
        public void Press() => calls.Add("press");

        [NarrativeComplete]
        public void PressWith(int times) => calls.Add("press x" + times);

        public void Secret() => calls.Add("secret");
    }

    private sealed class Screen
    {
        public readonly Control shared = new();
        public readonly List<string> calls = new();

        [NarrativeTarget] public Control? marked;
        public Control? unmarked;

        public Screen()
        {
            marked = shared;
            unmarked = shared;
        }

        [NarrativeTarget] public Control MarkedProperty => shared;

        // a method in the middle of a path never runs, marked or not
        [NarrativeComplete]
        public Control Lookup()
        {
            calls.Add("lookup");
            return shared;
        }

        [NarrativeComplete]
        public void Done() => calls.Add("done");
    }

    [Theory]
    [InlineData("marked/Press", "press")]
    [InlineData("MarkedProperty/Press", "press")]
    [InlineData("Done", "done")]
    [InlineData("marked/PressWith", "press x3", "3")]
    [InlineData("unmarked/Press", "")]
    [InlineData("Lookup/Press", "")]
    [InlineData("marked/Secret", "")]
    [InlineData("shared/Press", "")]
    [InlineData("missing/Press", "")]
    [InlineData("marked/Press/More", "")]
    [InlineData("marked/PressWith", "", "1", "2")]
    public void Only_marked_members_are_reached_along_the_whole_path(string path, string expected, params string[] parameters)
    {
        var screen = new Screen();
        NarrativeMembers.Invoke<NarrativeCompleteAttribute>(screen, new MemberData(path, parameters, null, null), "test");
        Assert.Equal(expected, string.Join(",", screen.calls.Concat(screen.shared.calls)));
    }

    [Fact]
    public void A_target_path_yields_the_marked_value_and_nothing_through_an_unmarked_step()
    {
        var screen = new Screen();
        Assert.Same(screen.shared, NarrativeMembers.Invoke<NarrativeTargetAttribute>(screen, new MemberData("marked", null, null, null), "test"));
        Assert.Null(NarrativeMembers.Invoke<NarrativeTargetAttribute>(screen, new MemberData("unmarked", null, null, null), "test"));
        // a completion mark does not make a member a target
        Assert.Null(NarrativeMembers.Invoke<NarrativeTargetAttribute>(screen, new MemberData("Lookup", null, null, null), "test"));
        Assert.Empty(screen.calls);
    }
}
