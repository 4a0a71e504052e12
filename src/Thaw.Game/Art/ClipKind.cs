namespace Thaw.Game.Art;

/// <summary>What a clip is for, which sets how loud it is made: effects stand over the music, clicks and steps under both.</summary>
public enum ClipKind
{
    Music,
    Effect,
    Quiet,
}

/// <summary>The loudness each kind of clip is made to (the loudest 400 ms window's RMS).</summary>
public static class ClipLoudness
{
    /// <summary>The target loudness of <paramref name="kind"/> in dBFS.</summary>
    public static float TargetDecibels(ClipKind kind) => kind switch
    {
        ClipKind.Music => -22,
        ClipKind.Effect => -16,
        _ => -20,
    };
}
