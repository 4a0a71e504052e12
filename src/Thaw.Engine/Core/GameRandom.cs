namespace Thaw.Engine;

/// <summary>The one source of random choices, seeded once so runs can be repeated.</summary>
public static class GameRandom
{
    static System.Random _random = new(1);

    /// <summary>The seed in use.</summary>
    public static int seed { get; private set; } = 1;

    /// <summary>Restarts the sequence from <paramref name="value"/>.</summary>
    public static void Seed(int value)
    {
        seed = value;
        _random = new System.Random(value);
    }

    /// <summary>A float in [0, 1).</summary>
    public static float value => (float)_random.NextDouble();

    /// <summary>An integer in [min, max) (min when the range is empty).</summary>
    public static int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (max - min) * value;
}
