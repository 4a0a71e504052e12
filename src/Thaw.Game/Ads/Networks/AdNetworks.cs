namespace Thaw.Game;

/// <summary>The two ad networks the game talks to.</summary>
public sealed record AdNetworks(IUnitAdNetwork Units, IPlacementAdNetwork Placements)
{
    /// <summary>Seconds a house placement takes to get a video ready.</summary>
    public const float HouseLoadSeconds = 1f;

    /// <summary>
    /// The networks for an --ads mode: "house" (house banner and videos), "always-ready" (house, every placement ready
    /// at once), "never-ready" or "none" (nothing ever fills: no banner, no video).
    /// </summary>
    public static AdNetworks For(string mode)
    {
        var house = mode switch
        {
            "always-ready" => new HouseAds(fills: true, loadSeconds: 0),
            "never-ready" or "none" => new HouseAds(fills: false, loadSeconds: 0),
            _ => new HouseAds(fills: true, loadSeconds: HouseLoadSeconds),
        };
        return new AdNetworks(house, house);
    }
}
