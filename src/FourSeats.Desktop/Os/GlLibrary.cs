namespace FourSeats.Desktop.Os;

/// <summary>
/// The library the core OpenGL imports are declared with: Linux's own file. The other systems
/// keep the same functions elsewhere, and resolve this name to their own library.
/// </summary>
internal static class GlLibrary
{
    public const string Name = "libGL.so.1";
}
