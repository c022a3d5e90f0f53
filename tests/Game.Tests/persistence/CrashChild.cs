using System.Globalization;
using Engine.Persistence;

namespace Veyro.Tests.Persistence;

/// <summary>
/// The test assembly's entry point, used only when the crash test starts it as a child process:
/// "crash-child SCENARIO FOLDER N" runs the scenario's write and, at its N-th file operation,
/// prints "stopped N ..." and waits to be killed; a run that never gets there prints "done" and
/// the number of operations. The test runner itself never calls it.
/// </summary>
public static class CrashChild
{
    public static int Main(string[] args)
    {
        if (args.Length != 4 || args[0] != "crash-child" || !int.TryParse(args[3], CultureInfo.InvariantCulture, out var stopAt))
        {
            Console.Error.WriteLine("usage: crash-child SCENARIO FOLDER N");
            return 2;
        }

        var steps = 0;
        AtomicFile.StepObserver = step =>
        {
            if (++steps != stopAt)
                return;
            Console.Out.WriteLine("stopped " + steps + " " + step);
            Console.Out.Flush();
            Thread.Sleep(Timeout.Infinite);
        };
        CrashScenarios.Run(args[1], args[2]);
        Console.Out.WriteLine("done " + steps);
        return 0;
    }
}
