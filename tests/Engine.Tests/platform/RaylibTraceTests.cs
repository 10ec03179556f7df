using Engine.Core;
using Engine.Platform;

namespace Engine.Tests.Platform;

public class RaylibTraceTests
{
    // the window library's warnings, as it words them
    [Theory]
    [InlineData("GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig", true)]
    [InlineData("GLFW: Error: 65545 Description: GLX: Failed to find a suitable GLXFBConfig", true)]
    [InlineData("GLFW: Error: 65544 Description: X11: Failed to create window", true)]
    [InlineData("GLAD: Cannot load OpenGL extensions", true)]
    // the library's start failed (after the X server refused it, or a context could not be made current)
    [InlineData("GLFW: Failed to initialize GLFW", true)]
    [InlineData("PLATFORM: Failed to initialize graphics device", true)]
    // reported back to the library, whose own failure message follows
    [InlineData("GLFW: Error: 65550 Description: X11: Failed to open display :99", false)]
    [InlineData("GLFW: Error: 65544 Description: GLX: Failed to make context current", false)]
    [InlineData("AUDIO: Failed to initialize playback device", false)]
    public void A_message_after_which_the_library_goes_on_into_a_window_it_failed_to_make_loses_the_opening(string text, bool lost)
    {
        using var log = new LogCapture();
        Assert.Equal(!lost, RaylibTrace.Handle(4, text, whileOpening: true));
        var line = Assert.Single(log.Lines);
        Assert.Equal(lost ? LogLevel.Error : LogLevel.Warning, line.Level);
        Assert.Contains(text, line.Message);
    }

    [Fact]
    public void Outside_the_opening_the_librarys_warnings_are_logged_and_its_steps_are_not()
    {
        using var log = new LogCapture();
        Assert.True(RaylibTrace.Handle(4, "GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig", whileOpening: false));
        Assert.True(RaylibTrace.Handle(3, "PLATFORM: DESKTOP (GLFW - X11): Initialized successfully", whileOpening: false));
        Assert.Equal([(LogLevel.Warning, "raylib: GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig")], log.Lines);
        Assert.True(RaylibTrace.Handle(3, "PLATFORM: DESKTOP (GLFW - X11): Initialized successfully", whileOpening: true));
        Assert.Equal((LogLevel.Log, "Window: PLATFORM: DESKTOP (GLFW - X11): Initialized successfully"), log.Lines[^1]);
    }
}
