namespace Thaw.Engine;

/// <summary>What an animation clip does at its end.</summary>
public enum WrapMode
{
    /// <summary>Stops, holding its last pose.</summary>
    Once,
    /// <summary>Starts over.</summary>
    Loop,
    /// <summary>Plays backwards, then forwards again.</summary>
    PingPong,
    /// <summary>Holds its last pose and keeps playing.</summary>
    ClampForever,
}
