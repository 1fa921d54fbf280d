using FourSeats.Desktop.Cli;
using FourSeats.Desktop.Window;
using FourSeats.Table;

namespace FourSeats.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0)
        {
            var rest = args.Skip(1).ToArray();
            switch (args[0])
            {
                case "arrange": return ArrangeCommand.Run(rest, Console.In, Console.Out, Console.Error);
                case "value": return ValueCommand.Run(rest, Console.In, Console.Out, Console.Error);
                case "simulate": return SimulateCommand.Run(rest, Console.In, Console.Out, Console.Error);
                // For the installer: the menu icon, painted by the game's own card painter.
                case "paint-icon" when rest.Length == 1: return Rendering.IconPainter.Run(rest[0], Console.Error);
            }
        }
        return WindowCommand.Run(args, Console.Out, Console.Error, host =>
        {
            if (!host.Autoplay)
                return;
            // The demo takes the pointer: it moves to each button a player would press, waits a
            // moment so a person can follow, and clicks.
            var pilot = new AutoPilot(pause: 0.8f);
            host.BeforeFrame = (loop, mouse, dt) => pilot.Next(loop.Scene, dt);
        });
    }
}
