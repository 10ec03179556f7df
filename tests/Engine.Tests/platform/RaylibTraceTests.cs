using Engine.Core;
using Engine.Platform;

namespace Engine.Tests.Platform;

public class RaylibTraceTests
{
    // the window library's warnings, as it words them
    [Theory]
    // a window or context whose making failed, GL functions not loaded
    [InlineData("GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig", "Lost")]
    [InlineData("GLFW: Error: 65545 Description: GLX: Failed to find a suitable GLXFBConfig", "Lost")]
    [InlineData("GLFW: Error: 65544 Description: X11: Failed to create window", "Lost")]
    [InlineData("PLATFORM: Failed to initialize graphics device", "Lost")]
    [InlineData("GLAD: Cannot load OpenGL extensions", "Lost")]
    // the start failed with nothing made: the X server refused the connection
    [InlineData("GLFW: Failed to initialize GLFW", "TriedAgain")]
    // reported back to the library, whose own failure message follows
    [InlineData("GLFW: Error: 65550 Description: X11: Failed to open display :99", "GoesOn")]
    [InlineData("GLFW: Error: 65544 Description: GLX: Failed to make context current", "GoesOn")]
    [InlineData("AUDIO: Failed to initialize playback device", "GoesOn")]
    public void A_message_of_the_library_while_the_window_opens_says_whether_it_is_lost_tried_again_or_goes_on(string text, string meaning)
    {
        var outcome = Enum.Parse<RaylibTrace.Outcome>(meaning);
        using var log = new LogCapture();
        Assert.Equal(outcome, RaylibTrace.Handle(4, text, whileOpening: true));
        var line = Assert.Single(log.Lines);
        Assert.Equal(outcome == RaylibTrace.Outcome.Lost ? LogLevel.Error : LogLevel.Warning, line.Level);
        Assert.Contains(text, line.Message);
    }

    [Fact]
    public void Outside_the_opening_the_librarys_warnings_are_logged_and_its_steps_are_not_and_a_fatal_message_is_an_error()
    {
        using var log = new LogCapture();
        Assert.Equal(RaylibTrace.Outcome.GoesOn, RaylibTrace.Handle(4, "GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig", whileOpening: false));
        Assert.Equal(RaylibTrace.Outcome.GoesOn, RaylibTrace.Handle(3, "PLATFORM: DESKTOP (GLFW - X11): Initialized successfully", whileOpening: false));
        Assert.Equal([(LogLevel.Warning, "raylib: GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig")], log.Lines);
        Assert.Equal(RaylibTrace.Outcome.GoesOn, RaylibTrace.Handle(3, "PLATFORM: DESKTOP (GLFW - X11): Initialized successfully", whileOpening: true));
        Assert.Equal((LogLevel.Log, "Window: PLATFORM: DESKTOP (GLFW - X11): Initialized successfully"), log.Lines[^1]);
        // a fatal message, after which the library would end the process itself, is an error
        RaylibTrace.Handle(6, "SHADER: Failed to load", whileOpening: false);
        Assert.Equal((LogLevel.Error, "raylib: SHADER: Failed to load"), log.Lines[^1]);
    }
}
