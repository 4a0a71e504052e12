namespace Thaw.Engine;

/// <summary>
/// Holds back Awake while a scene or template is being built, so that every field the builder sets
/// is in place before any Awake runs, as an editor-authored scene would be.
/// </summary>
public static class Awakening
{
    static int _depth;
    static readonly List<Component> Waiting = [];

    internal static bool Deferred => _depth > 0;

    internal static void Queue(Component component) => Waiting.Add(component);

    /// <summary>Defers Awake until the returned scope is disposed; scopes nest.</summary>
    public static Scope Defer()
    {
        _depth++;
        return new Scope();
    }

    /// <summary>Ends a deferral; the outermost end awakens everything queued, in creation order.</summary>
    public readonly struct Scope : IDisposable
    {
        /// <inheritdoc />
        public void Dispose()
        {
            if (--_depth > 0) return;
            for (int i = 0; i < Waiting.Count; i++)
            {
                var c = Waiting[i];
                if (c.destroyed || !c.sceneObject.activeInHierarchy) continue;
                c.RunAwake();
                c.RefreshLive();
            }
            Waiting.Clear();
        }
    }

    internal static void Reset()
    {
        _depth = 0;
        Waiting.Clear();
    }
}
