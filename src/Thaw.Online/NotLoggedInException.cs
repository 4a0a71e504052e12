namespace Thaw.Online;

/// <summary>Thrown by a data call made before any login of this run has succeeded; the call is not sent.</summary>
public sealed class NotLoggedInException() : InvalidOperationException("Must be logged in to call this method");
