namespace Thaw.Backend;

/// <summary>Where the service reports what went wrong; the web host and the embedded game each bring their own.</summary>
public interface IBackendLog
{
    /// <summary>Something the operator should know; the call still answered.</summary>
    void Warning(string text);

    /// <summary>A failure, with the exception behind it when there is one.</summary>
    void Error(string text, Exception? error = null);

    /// <summary>A log that drops everything.</summary>
    public static IBackendLog None { get; } = new Silent();

    sealed class Silent : IBackendLog
    {
        public void Warning(string text) { }
        public void Error(string text, Exception? error = null) { }
    }
}
