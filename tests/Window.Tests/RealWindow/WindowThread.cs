using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;
using Engine.Raylib;

namespace Window.Tests.RealWindow;

/// <summary>
/// Runs every window test on one long-lived thread, which keeps the one raylib window of this
/// process open from test to test: its GL context belongs to that thread, and closing and
/// reopening windows in one process proved unreliable under the software renderer.
/// </summary>
internal static class WindowThread
{
    private static readonly BlockingCollection<(Action Body, TaskCompletionSource Done)> s_work = new();

    [ModuleInitializer]
    internal static void KeepOneWindow()
    {
        RaylibPlatform.KeepWindowBetweenPlatforms = true;
        var thread = new Thread(Loop) { IsBackground = true, Name = "Window tests" };
        thread.Start();
    }

    /// <summary>Runs <paramref name="body"/> on the window thread and rethrows what it threw.</summary>
    public static void Run(Action body)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        s_work.Add((body, done));
        try
        {
            done.Task.GetAwaiter().GetResult();
        }
        catch (Exception error)
        {
            ExceptionDispatchInfo.Capture(error).Throw();
        }
    }

    private static void Loop()
    {
        foreach (var (body, done) in s_work.GetConsumingEnumerable())
        {
            try
            {
                body();
                done.SetResult();
            }
            catch (Exception error)
            {
                done.SetException(error);
            }
        }
    }
}
