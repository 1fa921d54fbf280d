/*
 * Runs a hand-timed study when the first argument names one exactly, otherwise BenchmarkDotNet's
 * switcher.
 */
using BenchmarkDotNet.Running;
using FourSeats.Benchmarks;

if (args.Length > 0 && args[0] == "hint-search")
    return HintSearch.Run(args);
if (args.Length > 0 && args[0] == "seat-turns")
    return SeatTurns.Run(args);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
