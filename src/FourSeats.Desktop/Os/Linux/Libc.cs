using System.Runtime.InteropServices;

namespace FourSeats.Desktop.Os.Linux;

/// <summary>The C library's descriptor flags and environment.</summary>
internal sealed partial class Libc : IStandardStreams, INativeEnvironment
{
    private const int GetDescriptorFlags = 1; // F_GETFD

    [LibraryImport("libc", SetLastError = true)]
    private static partial int fcntl(int descriptor, int command);

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    public int? DescriptorFlags(int descriptor) => fcntl(descriptor, GetDescriptorFlags);

    // A program started from a terminal shares it, windowed or not.
    public void JoinCallerConsole()
    {
    }

    // .NET reads and writes UTF-8 on Linux whatever the locale says.
    public bool UseUtf8() => true;

    public bool TrySetDefault(string name, string value)
    {
        try
        {
            return SetEnv(name, value, 0) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}
