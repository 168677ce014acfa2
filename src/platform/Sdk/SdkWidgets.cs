namespace Sinkhole.Platform.Sdk;

/// <summary>
/// The ad service's small widgets around the home screen: the consent banner, the cross-promotion
/// widget and the banner advertisement. The desktop build has no ad network, so nothing is drawn; each
/// request is recorded here (a test can read it) and reported as an analytics event.
/// </summary>
public static class SdkWidgets
{
    /// <summary>The cross-promotion widget is up.</summary>
    public static bool CrossPromoShown { get; private set; }

    /// <summary>The flag the widget was last shown with.</summary>
    public static bool CrossPromoFlag { get; private set; }

    /// <summary>The banner advertisement was asked for.</summary>
    public static bool BannerShown { get; private set; }

    /// <summary>Whether consent rules apply where the player is (they do not in the market this build is for).</summary>
    public static bool ConsentRulesApply { get; set; }

    /// <summary>How many times the consent banner was asked for.</summary>
    public static int ConsentRequests { get; private set; }

    public static void ShowConsentBanner()
    {
        ConsentRequests++;
        AnalyticsController.Send("consent_banner_requested");
    }

    public static void ShowCrossPromo(bool flag)
    {
        CrossPromoFlag = flag;
        if (CrossPromoShown) return;
        CrossPromoShown = true;
        AnalyticsController.Send("cross_promo_shown");
    }

    public static void HideCrossPromo()
    {
        if (!CrossPromoShown) return;
        CrossPromoShown = false;
        AnalyticsController.Send("cross_promo_hidden");
    }

    public static void ShowBanner()
    {
        if (BannerShown) return;
        BannerShown = true;
        AnalyticsController.Send("banner_requested");
    }

    /// <summary>Forgets every widget (a fresh run).</summary>
    public static void Reset()
    {
        CrossPromoShown = CrossPromoFlag = BannerShown = ConsentRulesApply = false;
        ConsentRequests = 0;
    }
}
