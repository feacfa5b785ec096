namespace Quaverly.Engine;

/// <summary>
/// Runs heavy work (take scoring) on a worker task. The game polls the task once per frame. The headless
/// host waits for outstanding work before each frame, so a task started in one frame has finished by the
/// next, however loaded the machine is, and a test runs the same way every time.
/// </summary>
public static class Worker
{
    public static Task<T> Run<T>(Func<T> work) => GameEngine.Current.Workers.Run(work);
}
