using Thaw.Engine;

namespace Thaw.Game;

/// <summary>Hands out the one T: found in the loaded scenes, or created on a holder that survives scene loads.</summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>, new()
{
    static T? _instance;
    // One per closed type, made with the type, so two first requests cannot each make their own.
    static readonly object _lock = new();
    static bool applicationIsQuitting;

    /// <summary>The one T, or null once an instance has been destroyed.</summary>
    public static T? Instance
    {
        get
        {
            if (applicationIsQuitting)
            {
                Log.Warning("[Singleton] Instance '" + typeof(T).Name + "' already destroyed on application quit. Won't create again - returning null.");
                return null;
            }
            lock (_lock)
            {
                if (!_instance.IsAlive())
                {
                    var found = SceneManager.FindObjectsOfType<T>();
                    _instance = found.Count > 0 ? found[0] : null;
                    if (found.Count > 1)
                    {
                        Log.Error("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.");
                        return _instance;
                    }
                    if (_instance is null)
                    {
                        var holder = new SceneObject("(singleton) " + typeof(T).Name);
                        _instance = holder.AddComponent<T>();
                        SceneObject.KeepAcrossLoads(holder);
                        Log.Info("[Singleton] An instance of " + typeof(T).Name + " is needed in the scene, so '" + holder.name + "' was created with DontDestroyOnLoad.");
                    }
                    else Log.Info("[Singleton] Using instance already created: " + _instance.sceneObject.name);
                }
                return _instance;
            }
        }
    }

    /// <summary>Has no effect; calling it documents that the caller wants the instance to exist.</summary>
    public void Create() { }

    protected override void OnDestroy() => applicationIsQuitting = true;

    /// <summary>Back to the first-use state (a fresh process, for tests).</summary>
    internal static void ForgetForTests()
    {
        _instance = null;
        applicationIsQuitting = false;
    }
}
