using Thaw.Engine;

namespace Thaw.Game;

/// <summary>The pop-up tween pattern: elements pop in and out one after another, each from the call-back of the one before.</summary>
public static class PopupTweens
{
    /// <summary>Seconds of every pop-up step.</summary>
    public const float Step = 0.1f;

    /// <summary>Scales a pop-up body (or any element) in to 1 with out-bounce, then calls <paramref name="then"/>.</summary>
    public static Tween PopIn(Transform target, Action? then = null, bool unscaled = false)
        => Chain(Tween.Scale(target, 1f, Step).SetEase(Ease.OutBounce).SetUnscaled(unscaled), then);

    /// <summary>Scales each element in turn to 1 with out-bounce; <paramref name="final"/> follows the last.</summary>
    public static void OpenSequence(IReadOnlyList<SceneObject> elements, Action? final = null, bool unscaled = false)
        => Run(elements, 0, 1f, Ease.OutBounce, unscaled, final);

    /// <summary>Scales each element in turn to 0 with in-bounce, then the body to 0 with the default ease, then <paramref name="final"/>.</summary>
    public static void CloseSequence(IReadOnlyList<SceneObject> elements, Transform body, Action final, bool unscaled = false)
        => Run(elements, 0, 0f, Ease.InBounce, unscaled, () => Chain(Tween.Scale(body, 0f, Step).SetUnscaled(unscaled), final));

    /// <summary>Scales each element in turn to 0 with in-bounce; <paramref name="final"/> follows the last.</summary>
    public static void CloseElements(IReadOnlyList<SceneObject> elements, Action? final = null)
        => Run(elements, 0, 0f, Ease.InBounce, false, final);

    static void Run(IReadOnlyList<SceneObject> elements, int index, float to, Ease ease, bool unscaled, Action? final)
    {
        if (index >= elements.Count) { final?.Invoke(); return; }
        Tween.Scale(elements[index].transform, to, Step).SetEase(ease).SetUnscaled(unscaled)
            .OnComplete(() => Run(elements, index + 1, to, ease, unscaled, final));
    }

    static Tween Chain(Tween tween, Action? then) => then is null ? tween : tween.OnComplete(then);

    /// <summary>The pop-up's body: its first child.</summary>
    public static Transform Body(SceneObject popup) => popup.transform.GetChild(0);
}
