namespace Thaw.Backend.Contracts;

/// <summary>Posts statistic values of the logged-in player.</summary>
public sealed record UpdatePlayerStatisticsRequest
{
    /// <summary>The values to post.</summary>
    public List<StatisticUpdate>? Statistics { get; set; }
}

/// <summary>One statistic value; the latest value posted is kept.</summary>
public sealed record StatisticUpdate
{
    /// <summary>The statistic's name.</summary>
    public string? StatisticName { get; set; }
    /// <summary>The value.</summary>
    public int? Value { get; set; }
    /// <summary>The statistic version this value is for; the current one when unset.</summary>
    public uint? Version { get; set; }
}

/// <summary>Answer to <see cref="UpdatePlayerStatisticsRequest"/>; carries nothing.</summary>
public sealed record UpdatePlayerStatisticsResult;
