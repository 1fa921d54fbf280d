namespace FourSeats.Desktop.Os;

/// <summary>
/// Puts part of the window's back buffer on screen without swapping buffers, so a window that
/// keeps its picture in the back buffer sends only the pixels it redrew.
/// </summary>
internal interface IPartialPresent
{
    /// <summary>Puts a rectangle of the back buffer on screen; y counts down from the window's top.</summary>
    void Present(int x, int y, int width, int height, int windowHeight);
}

/// <summary>Finds the partial present for the window whose GL context is current.</summary>
internal interface IPartialPresentSource
{
    /// <summary>Null where the driver offers none: the window then swaps whole frames.</summary>
    IPartialPresent? TryCreate();
}
