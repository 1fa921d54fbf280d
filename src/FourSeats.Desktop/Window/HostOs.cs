using FourSeats.Desktop.Os;
using FourSeats.Desktop.Os.Linux;
using FourSeats.Desktop.Os.MacOS;
using FourSeats.Desktop.Os.Portable;
using FourSeats.Desktop.Os.Windows;

namespace FourSeats.Desktop.Window;

/// <summary>
/// The one place that knows which system the program runs on: everything else asks the
/// operating system for what it needs through the interfaces of <see cref="IOperatingSystem"/>.
/// </summary>
internal static class HostOs
{
    public static IOperatingSystem Current { get; } =
        OperatingSystem.IsLinux() ? new LinuxSystem()
        : OperatingSystem.IsWindows() ? new WindowsSystem()
        : OperatingSystem.IsMacOS() ? new MacSystem()
        : new PortableSystem();
}
