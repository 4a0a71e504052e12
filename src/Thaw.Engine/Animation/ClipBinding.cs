namespace Thaw.Engine;

/// <summary>Which transform each track of a clip drives below one object, looked up once per clip (a missing path drives nothing).</summary>
internal sealed class ClipBinding(Component owner)
{
    readonly Dictionary<AnimationClip, Transform?[]> _targets = [];

    /// <summary>Poses the bound objects as <paramref name="clip"/> has them at <paramref name="time"/> seconds.</summary>
    public void Sample(AnimationClip clip, float time)
    {
        var targets = Targets(clip);
        var tracks = clip.tracks;
        for (int i = 0; i < tracks.Count; i++)
            if (targets[i] is { } target) tracks[i].Apply(target, time);
    }

    Transform?[] Targets(AnimationClip of)
    {
        if (_targets.TryGetValue(of, out var found) && found.Length == of.tracks.Count) return found;
        found = new Transform?[of.tracks.Count];
        for (int i = 0; i < found.Length; i++)
        {
            var path = of.tracks[i].path;
            found[i] = path.Length == 0 ? owner.transform : owner.transform.Find(path);
            if (found[i] is null) Log.Warning($"{owner.GetType().Name} on '{owner.name}': clip \"{of.name}\" has no object at \"{path}\".");
        }
        _targets[of] = found;
        return found;
    }
}
