namespace FourSeats.Desktop.Os;

/// <summary>The C heap under the process, which native libraries allocate from.</summary>
internal interface INativeHeap
{
    /// <summary>Hands the memory it holds free back to the system, where the C library can.</summary>
    void Trim();
}
