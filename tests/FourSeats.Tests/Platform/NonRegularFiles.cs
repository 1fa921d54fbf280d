using System.Diagnostics;
using System.Net.Sockets;

namespace FourSeats.Tests.Platform;

/// <summary>Puts something that is not a small regular file where the game expects one.</summary>
internal static class SpecialFiles
{
    /// <summary>
    /// Makes <paramref name="kind"/> at <paramref name="path"/>; a too-large file starts with
    /// <paramref name="prefix"/> and is one byte over <paramref name="limit"/>. Dispose the result
    /// (a bound socket, or nothing) when done.
    /// </summary>
    public static IDisposable Make(string kind, string path, string prefix, int limit)
    {
        switch (kind)
        {
            case "larger than the limit":
                File.WriteAllText(path, prefix + new string('x', limit - prefix.Length + 1));
                return Nothing.Instance;
            case "a pipe":
                using (var mkfifo = Process.Start("mkfifo", new[] { path }))
                    mkfifo.WaitForExit();
                Assert.True(File.Exists(path), "mkfifo made no pipe");
                return Nothing.Instance;
            case "a socket":
                var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                socket.Bind(new UnixDomainSocketEndPoint(path));
                return socket;
            case "a link to an endless device":
                File.CreateSymbolicLink(path, "/dev/zero");
                return Nothing.Instance;
            default:
                throw new ArgumentException(kind);
        }
    }

    private sealed class Nothing : IDisposable
    {
        public static readonly Nothing Instance = new();

        public void Dispose()
        {
        }
    }
}
