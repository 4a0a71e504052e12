namespace Thaw.Backend.Api;

/// <summary>Work run on the thread pool one run at a time: a start while it runs is dropped, and a failure is one warning line.</summary>
sealed class SingleFlight(IBackendLog log, string what)
{
    int _running;
    Task _run = Task.CompletedTask;

    public void Start(Action work)
    {
        if (Interlocked.CompareExchange(ref _running, 1, 0) != 0) return;
        _run = Task.Run(() =>
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                log.Warning($"{what} failed: {e.Message}");
            }
            finally
            {
                Interlocked.Exchange(ref _running, 0);
            }
        });
    }

    /// <summary>Waits for a run still going, so nothing of it outlives its owner.</summary>
    public void Wait() => _run.Wait();
}
