using FourSeats.Desktop.Window;
using Raylib_cs;

namespace FourSeats.Tests.Desktop;

public class WindowFlagsTests
{
    // The display's own pixels only where raylib draws the frame whole and scales it: the canvas
    // that keeps its picture copies it at the window's size, and would fill a quarter of a Retina
    // window. Where the system asks for nothing (Linux, Windows) the flags are what they always were.
    [Theory]
    [InlineData(true, false, ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint)]
    [InlineData(false, false, ConfigFlags.ResizableWindow)]
    [InlineData(true, true, ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.HighDpiWindow)]
    [InlineData(false, true, ConfigFlags.ResizableWindow)]
    public void The_window_asks_for_the_display_pixels_only_where_raylib_scales_the_whole_frame(bool multisample, bool displayPixels, ConfigFlags expected)
    {
        Assert.Equal(expected, WindowHost.WindowFlags(multisample, displayPixels));
    }
}
