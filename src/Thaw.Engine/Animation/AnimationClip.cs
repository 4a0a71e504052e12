using System.Numerics;

namespace Thaw.Engine;

/// <summary>
/// A named clip of transform keyframes, authored in code: tracks move, turn or scale the player's own object ("")
/// or a descendant by path ("Door/Hinge"). Values between keys are interpolated linearly (rotations spherically).
/// </summary>
public sealed class AnimationClip(string name, WrapMode wrapMode = WrapMode.Once)
{
    internal enum Channel { Position, Rotation, Scale }

    internal sealed class Track(string path, Channel channel, float[] times, Vector3[] vectors, Quaternion[] rotations)
    {
        public readonly string path = path;
        public readonly Channel channel = channel;

        public void Apply(Transform target, float time)
        {
            int last = times.Length - 1;
            int i = 0;
            while (i < last && times[i + 1] <= time) i++;
            float t = i == last || time <= times[i] ? 0f : (time - times[i]) / (times[i + 1] - times[i]);
            int j = Math.Min(i + 1, last);
            switch (channel)
            {
                case Channel.Position: target.localPosition = Vector3.Lerp(vectors[i], vectors[j], t); break;
                case Channel.Scale: target.localScale = Vector3.Lerp(vectors[i], vectors[j], t); break;
                default: target.localRotation = Quaternion.Slerp(rotations[i], rotations[j], t); break;
            }
        }
    }

    readonly List<Track> _tracks = [];

    /// <summary>The clip's name, as <see cref="AnimationPlayer.Play(string)"/> knows it.</summary>
    public string name { get; } = name;

    /// <summary>What happens at the end.</summary>
    public WrapMode wrapMode { get; set; } = wrapMode;

    /// <summary>Time of the last key in seconds.</summary>
    public float length { get; private set; }

    internal IReadOnlyList<Track> tracks => _tracks;

    /// <summary>Keys of local position for the object at <paramref name="path"/>.</summary>
    public AnimationClip Position(string path, params (float time, Vector3 value)[] keys) => Add(path, Channel.Position, keys);

    /// <summary>Keys of local rotation, as pitch, yaw and roll in degrees, for the object at <paramref name="path"/>.</summary>
    public AnimationClip Rotation(string path, params (float time, Vector3 eulerDegrees)[] keys) => Add(path, Channel.Rotation, keys);

    /// <summary>Keys of local scale for the object at <paramref name="path"/>.</summary>
    public AnimationClip Scale(string path, params (float time, Vector3 value)[] keys) => Add(path, Channel.Scale, keys);

    AnimationClip Add(string path, Channel channel, (float time, Vector3 value)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a track needs at least one key", nameof(keys));
        var sorted = keys.OrderBy(k => k.time).ToArray();
        var times = sorted.Select(k => MathF.Max(0, k.time)).ToArray();
        var vectors = sorted.Select(k => k.value).ToArray();
        var rotations = channel == Channel.Rotation ? vectors.Select(Transform.FromEuler).ToArray() : [];
        _tracks.Add(new Track(path, channel, times, vectors, rotations));
        length = MathF.Max(length, times[^1]);
        return this;
    }
}
