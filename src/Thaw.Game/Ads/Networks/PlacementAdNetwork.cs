namespace Thaw.Game;

/// <summary>The second ad network: videos by placement, with a result call-back.</summary>
public interface IPlacementAdNetwork
{
    /// <summary>The placement shown when none is named.</summary>
    const string DefaultPlacement = "video";

    /// <summary>Starts the network for a game id.</summary>
    void Initialize(string? gameId);

    /// <summary>True when the placement has a video ready.</summary>
    bool IsReady(string placementId = DefaultPlacement);

    /// <summary>Shows the placement; <paramref name="resultCallback"/> hears how it ended.</summary>
    void Show(string placementId = DefaultPlacement, Action<ShowResult>? resultCallback = null);
}

/// <summary>How a shown video ended.</summary>
public enum ShowResult { Failed, Skipped, Finished }
