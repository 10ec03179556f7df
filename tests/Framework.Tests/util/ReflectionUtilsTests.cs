/*
 * Pins down the reflection helpers' contract: joining paths, searching members by attribute,
 * reading and writing through dotted paths, calling methods from recorded text arguments, and
 * creating instances. The nested types are the fixtures, and their member names, attributes and
 * default values are what the assertions look up, so renaming or reordering them changes results.
 * Tests that read or write values build a fresh Holder, so a write such as the stored fallback
 * text stays within one test.
 */
using System.Diagnostics.CodeAnalysis;
using Tarnwick.GameCore.Util.Reflection;

namespace Framework.Tests.Util;

public class ReflectionUtilsTests
{
    [AttributeUsage(AttributeTargets.All)]
    public sealed class PortAttribute : Attribute
    {
    }

    public enum Mode
    {
        Off = 0,
        On = 1,
    }

    public class Inner
    {
        [Port] public int value = 5;
        public string? text;
    }

    public class Holder
    {
        /// <summary>
        /// Three elements with values 5, 5 and 9, so that reading index 2 can be told apart from
        /// reading a neighbour.
        /// </summary>
        public List<Inner> list = new() { new Inner(), new Inner(), new Inner { value = 9 } };
        public Inner inner = new();
        [Port] public Inner? ported;
        public string? name;

        /// <summary>
        /// Five parameters of different kinds let one call cover each text conversion. The
        /// interpolation formats f with the current culture, so the expected "2.5" needs a decimal
        /// point there.
        /// </summary>
        [Port]
        public string Call(float f, int i, bool b, Mode m, string s) => $"{f}|{i}|{b}|{m}|{s}";

        [SuppressMessage("Style", "IDE1006", Justification = "A method name with an underscore, for the reflection look-up.")]
        public void set_up()
        {
        }
    }

    public abstract class BaseNode
    {
    }

    public class ConcreteNode : BaseNode
    {
    }

    public abstract class AbstractNode : BaseNode
    {
    }

    /// <summary>
    /// Private on purpose of the lookup: InvokeStaticMethod has to find it by name among the
    /// non-public methods.
    /// </summary>
    private static int Add(int a, int b) => a + b;

    [Theory]
    [InlineData(null, "a", "a")]
    [InlineData("", "a", "a")]
    [InlineData("a", "b", "a/b")]
    public void Paths_join_with_a_slash(string? basePath, string name, string expected) =>
        Assert.Equal(expected, ReflectionUtils.CreatePath(basePath, name));

    [Fact]
    public void Accessor_and_operator_named_members_have_no_value_type()
    {
        // set_up is an ordinary method, but its underscore name is enough for the lookup to refuse
        // it and set the out value to null.
        Assert.False(ReflectionUtils.TryGetMemberType(typeof(Holder).GetMethod("set_up")!, out Type? type));
        Assert.Null(type);
        Assert.True(ReflectionUtils.TryGetMemberType(typeof(Holder).GetField("inner")!, out type));
        Assert.Equal(typeof(Inner), type);
    }

    [Fact]
    public void Search_descends_into_our_own_types_depth_first()
    {
        var found = ReflectionUtils.GetMembersByAttribute<PortAttribute>(typeof(Holder), maxDepth: 2).Select(p => p.Member.path).ToList();
        // "inner" carries no attribute and its type is not one of ours: it is not searched.
        Assert.DoesNotContain("inner/value", found);
        Assert.Contains("Call", found);
        int ported = found.IndexOf("ported");
        // The index check proves the order: a member comes first and its own children follow
        // directly, before the next sibling.
        Assert.True(ported >= 0 && found.IndexOf("ported/value") == ported + 1);
        // Depth 0 yields nothing at all, not even the attributed members of Holder itself.
        Assert.Empty(ReflectionUtils.GetMembersByAttribute<PortAttribute>(typeof(Holder), maxDepth: 0));
        Assert.DoesNotContain("inner/value", ReflectionUtils.GetMembersByAttribute<PortAttribute>(typeof(Holder), maxDepth: 1).Select(p => p.Member.path));
        // The default depth must also reach Call, and Single fails if the path is listed twice.
        // For a method, valueType is the return type.
        MemberData call = found.Count > 0 ? ReflectionUtils.GetMembersByAttribute<PortAttribute>(typeof(Holder)).Single(p => p.Member.path == "Call").Member : null!;
        Assert.Equal(5, call.parameters!.Length);
        Assert.Equal(typeof(string), call.valueType);
    }

    [Fact]
    public void Fields_of_our_own_types_are_searched_inside()
    {
        var found = ReflectionUtils.GetMembersByAttribute<Newtonsoft.Json.JsonPropertyAttribute>(typeof(Tarnwick.GameCore.Kernel.Chronometer.ChronometerFeatureConfig), maxDepth: 2)
            .Select(p => p.Member.path).ToList();
        Assert.Contains("timeModuleParams", found);
        Assert.Contains("timeModuleParams/saltKey", found);
        Assert.True(found.IndexOf("timeModuleParams") < found.IndexOf("timeModuleParams/saltKey"));
    }

    [Fact]
    public void Child_types_are_the_concrete_ones()
    {
        Type[] types = ReflectionUtils.FindChildTypesOf<BaseNode>().ToArray();
        Assert.Contains(typeof(ConcreteNode), types);
        Assert.DoesNotContain(typeof(AbstractNode), types);
        Assert.DoesNotContain(typeof(BaseNode), types);
        // A concrete type counts as its own child, whereas the abstract BaseNode above is left out
        // of its own results.
        Assert.Contains(typeof(Inner), ReflectionUtils.FindChildTypesOf<Inner>());
    }

    [Fact]
    public void Dotted_paths_read_list_elements_and_defaults_are_written_back()
    {
        var holder = new Holder();
        // The path follows the "Array.data[n]" form for list elements: field list, element 2,
        // field value, which gives 9.
        Assert.Equal(9, ReflectionUtils.GetValue(holder, "list.Array.data[2].value"));
        ReflectionUtils.SetValue(holder, "list.Array.data[1].value", 7);
        Assert.Equal(7, holder.list[1].value);
        // inner.text starts as null, so the fallback is returned and also stored in the object, as
        // the next assertion shows.
        Assert.Equal("fallback", ReflectionUtils.GetValue(holder, "inner.text", "fallback"));
        Assert.Equal("fallback", holder.inner.text);
        // Failures differ by cause: an index past the three elements and an unknown member name
        // throw different exceptions, while an empty path quietly gives null.
        Assert.Throws<ArgumentOutOfRangeException>(() => ReflectionUtils.GetValue(holder, "list.Array.data[12345].value"));
        Assert.Throws<MissingMemberException>(() => ReflectionUtils.GetValue(holder, "nope.value"));
        Assert.Null(ReflectionUtils.GetValue(holder, ""));
    }

    [Fact]
    public void Methods_are_called_with_their_text_arguments_converted()
    {
        // Conversions traced: "2,5" becomes 2.5 with the comma read as a decimal separator, "x"
        // falls back to 0, "TRUE" ignores case, and "1" becomes Mode.On.
        var record = new MemberData("Call", new[] { "2,5", "x", "TRUE", "1", "hi" }, typeof(string), new PortAttribute());
        Assert.Equal("2.5|0|True|On|hi", ReflectionUtils.InvokeMember<PortAttribute>(new Holder(), record));
        var wrongCount = new MemberData("Call", new[] { "1" }, typeof(string), null);
        Assert.ThrowsAny<Exception>(() => ReflectionUtils.InvokeMember<PortAttribute>(new Holder(), wrongCount));
        // Enums are stricter than integers: "7" parses as a number but matches no Mode value, so
        // it throws instead of falling back.
        var badEnum = new MemberData("Call", new[] { "1", "1", "true", "7", "s" }, typeof(string), null);
        Assert.Throws<ArgumentException>(() => ReflectionUtils.InvokeMember<PortAttribute>(new Holder(), badEnum));
    }

    [Fact]
    public void Attribute_lookups_of_missing_objects_are_null_or_false()
    {
        // The cast picks the object overload, since a bare null would not say which one is meant.
        Assert.Null(ReflectionUtils.GetAttributes<PortAttribute>((object?)null));
        Assert.False(ReflectionUtils.HasAttribute<PortAttribute>((System.Reflection.MemberInfo?)null));
        Assert.False(ReflectionUtils.TryGetAttribute<PortAttribute>((object?)null, out PortAttribute? none));
        Assert.Null(none);
        Assert.True(ReflectionUtils.HasAttribute<PortAttribute>(typeof(Holder).GetField("ported")));
    }

    [Fact]
    public void Instances_are_created_by_type_and_checked()
    {
        Assert.IsType<ConcreteNode>(ReflectionUtils.CreateByType<BaseNode>(typeof(ConcreteNode)));
        // ConcreteNode can be constructed but is not an Inner, so the mismatch surfaces as a cast
        // failure rather than a null result.
        Assert.Throws<InvalidCastException>(() => ReflectionUtils.CreateByType<Inner>(typeof(ConcreteNode)));
        Assert.Equal(5, ReflectionUtils.InvokeStaticMethod(typeof(ReflectionUtilsTests), nameof(Add), 2, 3));
        Assert.Throws<MissingMethodException>(() => ReflectionUtils.InvokeStaticMethod(typeof(ReflectionUtilsTests), "Nope"));
    }
}
