namespace Thaw.Engine;

/// <summary>The state an animator is in, as the renderer reads it.</summary>
public readonly record struct AnimatorStateInfo(string name, float normalizedTime, float length, bool loop)
{
    /// <summary>True when the state has exactly this name.</summary>
    public bool IsName(string stateName) => string.Equals(name, stateName, StringComparison.Ordinal);

    /// <summary>How far through one pass of the state, 0 to 1 (looping states wrap, others hold at 1).</summary>
    public float phase => loop ? normalizedTime - MathF.Floor(normalizedTime) : MathF.Min(normalizedTime, 1f);
}
