namespace FourSeats.Desktop.Os;

/// <summary>What the system says of the standard streams the process was started with.</summary>
internal interface IStandardStreams
{
    /// <summary>
    /// The descriptor's flags as POSIX's F_GETFD reads them, negative when it is not open; null
    /// where the system keeps no such flags.
    /// </summary>
    int? DescriptorFlags(int descriptor);

    /// <summary>
    /// Gives the output streams the console of the program that started this one, where the
    /// system starts a windowed program without any; before the streams are first used.
    /// </summary>
    void JoinCallerConsole();

    /// <summary>
    /// Makes the console read and write UTF-8 where it does not already; false when it could not
    /// (the streams then keep the encoding they had).
    /// </summary>
    bool UseUtf8();
}
