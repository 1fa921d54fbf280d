using FourSeats.Desktop.Cli;
using FourSeats.Desktop.Window;
using FourSeats.Table;

namespace FourSeats.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var io = Terminal.Process(HostOs.Current.Streams);
        return Commands.Run(args, io, options => WindowCommand.Run(options, io.Out, io.Error, host =>
        {
            if (!host.Autoplay)
                return;
            // The demo takes the pointer: it moves to each button a player would press, waits a
            // moment so a person can follow, and clicks.
            var pilot = new AutoPilot(pause: 0.8f);
            host.BeforeFrame = (loop, mouse, dt) => pilot.Next(loop.Scene, dt);
        }));
    }
}
