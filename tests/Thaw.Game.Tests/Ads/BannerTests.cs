/*
 * Checks the banner side of MonetizationManager: showing, hiding, placing and surviving scene
 * loads, and that nothing shows when ads are turned off. A test starts a level, calls the manager
 * published in its static instance, and runs frames so that the banner can load. It then looks for
 * the strip among the active scene objects by name.
 */
using Thaw.Engine;

namespace Thaw.Game.Tests.Ads;

public class BannerTests : GameTest
{
    static MonetizationManager Ads => MonetizationManager.instance!;

    static List<SceneObject> Strips() => SceneManager.ActiveObjects().Where(o => o.name == HouseBanner.ObjectName).ToList();

    [Fact]
    public void One_banner_at_a_time_shown_once_loaded_kept_across_loads_and_gone_when_hidden()
    {
        StartLevel(0);
        Ads.showBannerAd();
        // Showing only starts the load; the strip appears with a later frame.
        Assert.Empty(Strips());
        Frames(1);
        Ads.showBannerAd();
        Frames(1);
        var strip = Assert.Single(Strips());
        Assert.Equal(HouseAds.BannerMessage, strip.transform.Find("Strip/Message")!.sceneObject.GetComponent<Text>()!.text);

        // The strip has to outlive the scene it was shown in, without a second one being made by
        // the load.
        SceneManager.LoadImmediately(DemoScene.Name);
        Frames(1);
        Assert.Single(Strips());

        // The count is taken first because only the two hides below should add to it. The second
        // one logs its line too, although there is no banner left.
        int lines = Log.Capture.CountContaining("Banner Destropyed");
        Ads.HideBannerAd();
        Assert.Empty(Strips());
        Ads.HideBannerAd();
        Assert.Equal(lines + 2, Log.Capture.CountContaining("Banner Destropyed"));
    }

    [Fact]
    public void A_banner_hidden_before_it_loaded_never_shows()
    {
        StartLevel(0);
        Ads.showBannerAd();
        // Hiding must also call off a load still under way, or the strip would turn up in the
        // frames that follow.
        Ads.HideBannerAd();
        Frames(2);
        Assert.Empty(Strips());
    }

    [Theory]
    [InlineData(MonetizationManager.BannerAdPos.Top, 1f, 0f, 1f)]
    [InlineData(MonetizationManager.BannerAdPos.Bottom, 0f, 0f, 1f)]
    [InlineData(MonetizationManager.BannerAdPos.BottomRight, 0f, 1f, 1f)]
    [InlineData((MonetizationManager.BannerAdPos)42, 0f, 1f, 1f)]
    public void New_banners_sit_where_the_designer_position_says(MonetizationManager.BannerAdPos position, float anchorY, float left, float right)
    {
        StartLevel(0);
        Ads.BannerAdPosition = position;
        // The position is set, then assigned, then the banner is shown: the test is about new
        // banners, not about moving one on screen.
        Ads.AssignBannerPoitions();
        Ads.showBannerAd();
        Frames(1);
        var rect = RectTransform.Of(Assert.Single(Strips()).transform.Find("Strip")!.sceneObject);
        Assert.Equal((anchorY, left, right), (rect.anchorMin.Y, rect.anchorMin.X, rect.anchorMax.X));
    }

    [Fact]
    public void A_later_manager_removes_itself_and_the_first_stays_published()
    {
        StartLevel(0);
        var first = Ads;
        var later = MonetizationManager.Create();
        // The frame gives the later manager time to remove itself; instance must still hold the
        // first one afterwards.
        Frames(1);
        Assert.Same(first, MonetizationManager.instance);
        Assert.False(later.IsAlive());
    }
}

public class NoAdsTests : GameTest
{
    /// <summary>
    /// A copy of the usual settings with only the ads mode changed, so the level runs as in the
    /// other tests.
    /// </summary>
    protected override GameSettings Settings() => base.Settings() with { AdsMode = "none" };

    [Fact]
    public void Without_ads_no_banner_ever_shows()
    {
        StartLevel(0);
        MonetizationManager.instance!.showBannerAd();
        Frames(2);
        Assert.DoesNotContain(SceneManager.ActiveObjects(), o => o.name == HouseBanner.ObjectName);
        // In this mode the rewarded placement must never become ready either, not just the banner.
        Assert.False(ThawGame.Ads.Placements.IsReady(MonetizationManager.RewardedPlacementId));
    }
}
