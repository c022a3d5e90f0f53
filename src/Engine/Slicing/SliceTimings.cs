namespace Engine.Slicing;

/// <summary>
/// What one finished cut cost: the worker thread's share (geometry and the worker-thread hook)
/// and the main thread's finish (halves built, the finish hook and the callback), in seconds of
/// wall-clock time and bytes allocated on that thread. Read on the main thread through
/// <see cref="SliceWorker.LastTimings"/>.
/// </summary>
/// <param name="WorkerSeconds">Seconds the worker spent on the request.</param>
/// <param name="WorkerBytes">Bytes the worker allocated for the request.</param>
/// <param name="FinishSeconds">Seconds the main thread spent finishing the request.</param>
/// <param name="FinishBytes">Bytes the main thread allocated finishing the request.</param>
public readonly record struct SliceTimings(double WorkerSeconds, long WorkerBytes, double FinishSeconds, long FinishBytes);
