/*
 * Pins down the rules for operation results, for calling optional callbacks and for the logger. A
 * result counts as a success when its code is missing or zero, and the failure callback turns a
 * missing code into a number that depends on how it was invoked. The logger tests read written
 * lines through LogCapture, and the crash reporter is a static hook that has to be cleared after
 * use.
 */
using Engine.Core;
using Tarnwick.GameCore.Composition;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Framework.Tests.Kernel;

public class CallbackTests
{
    [Fact]
    public void Result_with_code_zero_is_a_success_that_keeps_its_message()
    {
        var result = new AsyncResult(0, "note");
        Assert.True(result.Success);
        Assert.Equal(0, result.ErrorCodeOrDefault);
        Assert.Equal("note", result.ErrorMessage);
        Assert.False(new AsyncResult(5, "x").Success);
    }

    [Fact]
    public void Default_valued_result_is_a_success_with_the_default_value()
    {
        // A default struct runs no constructor, so its code is null rather than 0, and that must
        // still read as a success.
        AsyncResult<int> result = default;
        Assert.True(result.Success);
        Assert.Equal(0, result.Result);
        Assert.Null(result.ErrorCode);
        var failed = new AsyncResult<string>(7, "bad");
        Assert.False(failed.Success);
        // A failed result carries no value, so callers have to check Success before they use
        // Result.
        Assert.Null(failed.Result);
    }

    [Fact]
    public void Failure_callback_without_arguments_gets_minus_one_and_no_message()
    {
        (long Code, string? Message)? got = null;
        FailBlock fail = (c, m) => got = (c, m);
        // With no result to read from, the code is -1, so a bare failure can't be mistaken for
        // code 0.
        fail.SafeInvoke();
        Assert.Equal((-1L, (string?)null), got);
    }

    [Fact]
    public void Failure_callback_fed_a_result_without_code_gets_zero()
    {
        (long Code, string? Message)? got = null;
        FailBlock fail = (c, m) => got = (c, m);
        // Here a result exists but has no code, which becomes 0 and not -1.
        fail.SafeInvoke(new AsyncResult<bool>(true));
        Assert.Equal((0L, (string?)null), got);
        fail.SafeInvoke(new AsyncResult(13, "wrong code"));
        Assert.Equal((13L, "wrong code"), got);
    }

    [Fact]
    public void Missing_callbacks_are_ignored()
    {
        Block? block = null;
        FailBlock? fail = null;
        Block<int>? one = null;
        Block<int, string>? two = null;
        // SafeInvoke is an extension method, so calling it on a null delegate is legal and the
        // null check happens inside it.
        block.SafeInvoke();
        fail.SafeInvoke();
        fail.SafeInvoke(3, "x");
        one.SafeInvoke(1);
        two.SafeInvoke(1, "a");
    }

    [Fact]
    public void Handlers_run_in_added_order_and_a_throwing_one_stops_the_rest()
    {
        var calls = new List<int>();
        Block block = () => calls.Add(1);
        block += () => throw new InvalidOperationException("boom");
        block += () => calls.Add(3);
        // The exception reaches the caller and ends the multicast call, so the third handler
        // doesn't run and the list holds just 1.
        Assert.Throws<InvalidOperationException>(() => block.SafeInvoke());
        Assert.Equal(new[] { 1 }, calls);
    }

    [Fact]
    public void Logger_writes_tag_colon_message_at_each_level()
    {
        using var capture = new LogCapture();
        Logger.Log("Save Feature", "Initialized");
        Logger.Warning("W", "careful");
        Logger.Error("E", "broken");
        Assert.Contains((LogLevel.Log, "Save Feature: Initialized"), capture.Lines);
        Assert.Contains((LogLevel.Warning, "W: careful"), capture.Lines);
        Assert.Contains((LogLevel.Error, "E: broken"), capture.Lines);
    }

    [Fact]
    public void Logger_exception_reports_once_and_writes_an_error_under_the_exception_tag()
    {
        var reports = new List<Exception>();
        // The reporter is static, so the finally block clears it; otherwise later tests would keep
        // adding to this list.
        Logger.CrashReporter = reports.Add;
        try
        {
            using var capture = new LogCapture();
            Logger.Exception("ErrorAlert. AppController. Error loading bundles.");
            Assert.Single(reports);
            // The text is wrapped in an exception with the same message, while the log line gets
            // the "Exception: " tag in front.
            Assert.Equal("ErrorAlert. AppController. Error loading bundles.", reports[0].Message);
            Assert.Contains((LogLevel.Error, "Exception: ErrorAlert. AppController. Error loading bundles."), capture.Lines);
        }
        finally
        {
            Logger.CrashReporter = null;
        }
    }
}
