using System.Runtime.InteropServices;

namespace FourSeats.Desktop.Os.Windows;

/// <summary>
/// The package's program is a windowed one, so Explorer opens no console behind the table; the
/// price is that Windows hands a windowed program no console either, even when a command prompt
/// started it. This takes the console of the program that started this one, for the output
/// streams only, and only for those not already handed over as a pipe or a file: a redirected
/// stream stays exactly what the caller made it.
/// </summary>
internal static partial class CallerConsole
{
    private const int ParentProcess = -1; // ATTACH_PARENT_PROCESS
    private const int StandardOutput = -11; // STD_OUTPUT_HANDLE
    private const int StandardError = -12; // STD_ERROR_HANDLE
    private const uint GenericRead = 0x80000000, GenericWrite = 0x40000000;
    private const uint ShareRead = 1, ShareWrite = 2;
    private const uint OpenExisting = 3;
    private const nint InvalidHandle = -1;
    private const uint UnknownType = 0; // FILE_TYPE_UNKNOWN

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll", SetLastError = true)]
    private static partial nint GetStdHandle(int which);

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SetStdHandle(int which, nint handle);

    [LibraryImport("kernel32.dll", SetLastError = true)]
    private static partial uint GetFileType(nint handle);

    [LibraryImport("kernel32.dll", EntryPoint = "CreateFileW", SetLastError = true, StringMarshalling = StringMarshalling.Utf16)]
    private static partial nint CreateFile(string name, uint access, uint share, nint security, uint disposition, uint flags, nint template);

    /// <summary>
    /// Joins the caller's console where an output stream has none; does nothing when both were
    /// handed over, when the program has a console of its own, or when nothing started it from
    /// one (Explorer): no console is ever made. Standard input is left alone: a command prompt
    /// does not wait for a windowed program, so both would read the same keys.
    /// </summary>
    public static void Join()
    {
        try
        {
            int[] missing = [.. new[] { StandardOutput, StandardError }.Where(which => !HandedOver(GetStdHandle(which)))];
            if (missing.Length == 0 || !AttachConsole(ParentProcess))
                return;
            foreach (var which in missing)
            {
                // Windows fills the empty handles itself as it attaches; where it did not, the
                // console's output is opened by its own name.
                if (HandedOver(GetStdHandle(which)))
                    continue;
                var console = CreateFile("CONOUT$", GenericRead | GenericWrite, ShareRead | ShareWrite, 0, OpenExisting, 0, 0);
                if (HandedOver(console))
                    SetStdHandle(which, console);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not Windows after all: the streams stay as they are.
        }
    }

    // A file, a pipe, a device such as NUL or a console: anything but no handle, or a number
    // that names nothing in this process (what a console's handle is in a program without one).
    private static bool HandedOver(nint handle) => handle != 0 && handle != InvalidHandle && GetFileType(handle) != UnknownType;
}
