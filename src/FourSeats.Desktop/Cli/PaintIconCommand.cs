using System.CommandLine;
using FourSeats.Desktop.Window;

namespace FourSeats.Desktop.Cli;

/// <summary>
/// <c>paint-icon FOLDER</c>, for the installer: the menu icon at each size the desktop's icon
/// theme takes, painted by the game's own card painter. Left out of the help: players never need it.
/// </summary>
public static class PaintIconCommand
{
    public static Command Create(Terminal io)
    {
        var folder = new Argument<string>("folder") { Description = "where the PNG files are written" };
        var command = new Command("paint-icon", "Paints the program's icon into PNG files") { folder };
        command.Hidden = true;
        command.SetAction(result => IconPainter.Run(result.GetValue(folder)!, io.Error));
        return command;
    }
}
