namespace Thaw.Game;

/// <summary>The platform's social sign-in, as far as the game uses it: authenticate the local player, whether that player is authenticated, and its id.</summary>
public interface ISocialSignIn
{
    /// <summary>Asks the platform to sign the local player in; <paramref name="done"/> receives whether it succeeded, later, on the main thread.</summary>
    void Authenticate(Action<bool> done);

    /// <summary>True while the local player counts as signed in.</summary>
    bool authenticated { get; }

    /// <summary>The signed-in local player's id.</summary>
    string id { get; }
}

/// <summary>The desktop has no social sign-in: every request is refused.</summary>
public sealed class DesktopSocialSignIn : ISocialSignIn
{
    /// <inheritdoc />
    public void Authenticate(Action<bool> done) => Thaw.Engine.MainThread.Post(() => done(false));

    /// <inheritdoc />
    public bool authenticated => false;

    /// <inheritdoc />
    public string id => "";
}
