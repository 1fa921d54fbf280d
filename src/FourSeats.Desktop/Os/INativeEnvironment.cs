namespace FourSeats.Desktop.Os;

/// <summary>
/// The C library's copy of the environment, which native libraries read: .NET keeps a copy of its
/// own, so a variable set through <see cref="System.Environment"/> never reaches them.
/// </summary>
internal interface INativeEnvironment
{
    /// <summary>Sets the variable unless it is set already; false where that could not be done.</summary>
    bool TrySetDefault(string name, string value);
}
