/*
 * Builds the ad server's XML answers as interpolated text, with no state kept between calls. Both
 * documents link back to the origin the caller passes in, so the pictures, tracking calls and
 * store pages they name are requested from the same server. Vast puts the service and unit names
 * through Xml where they stand in markup and through Url where they become part of an address.
 */
using System.Security;

namespace Ironpaw.AdServer;

/// <summary>The documents the server answers with: a VAST 4 inline ad and the game's ad configuration.</summary>
public static class Documents
{
    /// <summary>
    /// Only "banner" changes the result, through the picture's address; any other format gives the
    /// same document.
    /// </summary>
    public static string Vast(string origin, string service, string unit, string format)
    {
        // Escaped because it lands in attributes and element text: service "a&b" with unit "x"
        // gives "a&amp;b-x".
        string id = Xml($"{service}-{unit}");
        // A banner asks for 320 by 50. Without a size in the query, the creative route draws its
        // default of 640 by 360.
        string image = format == "banner" ? $"{origin}/creative/{Url(service)}/{Url(unit)}.png?w=320&h=50" : $"{origin}/creative/{Url(service)}/{Url(unit)}.png";
        // The event name is the path segment the server counts by; the ad query only shows up in
        // its request list. For example, "start" for service "demo" and unit "one" gives
        // /track/start?ad=demo-one.
        string Track(string e) => $"{origin}/track/{e}?ad={Url(service + "-" + unit)}";
        // Addresses sit in CDATA so the & in a banner's query needs no escaping. Percent-encoding
        // turns ] and > in the names into %5D and %3E, so a name cannot close the section early.
        return $"""
            <VAST version="4.1" xmlns="http://www.iab.com/VAST">
              <Ad id="{id}">
                <InLine>
                  <AdSystem version="1">Ironpaw development ad server</AdSystem>
                  <AdTitle>Development ad {id}</AdTitle>
                  <Impression id="i1"><![CDATA[{Track("impression")}]]></Impression>
                  <Creatives>
                    <Creative id="{id}-c">
                      <NonLinearAds>
                        <TrackingEvents>
                          <Tracking event="start"><![CDATA[{Track("start")}]]></Tracking>
                          <Tracking event="complete"><![CDATA[{Track("complete")}]]></Tracking>
                          <Tracking event="close"><![CDATA[{Track("close")}]]></Tracking>
                        </TrackingEvents>
                        <NonLinear width="640" height="360">
                          <StaticResource creativeType="image/png"><![CDATA[{image}]]></StaticResource>
                          <NonLinearClickThrough><![CDATA[{origin}/store/{Url(unit)}]]></NonLinearClickThrough>
                        </NonLinear>
                      </NonLinearAds>
                    </Creative>
                  </Creatives>
                </InLine>
              </Ad>
            </VAST>
            """;
    }

    /// <summary>Every placement served by the four ad services in turn, development ids, and three promoted games.</summary>
    public static string Configuration(string origin) => $"""
        <AdsConfig>
          <IDs testAds="false"
               MainMenu="ADMOBINTERSTITIAL,FACEBOOKINTERSTITIAL,LARCHADS,APPLOVININTERSTITIAL"
               OnSuccess="ADMOBINTERSTITIAL,INTERSTITIAL_CROSSPROMO,FACEBOOKINTERSTITIAL"
               OnFailure="FACEBOOKINTERSTITIAL,ADMOBINTERSTITIAL,LARCHADS"
               LoadingScene1="APPLOVININTERSTITIAL,ADMOBINTERSTITIAL"
               onReward="ADMOBREWARDEDVIDEO,FACEBOOKREWARDED,LARCHADSREWARDEDVIDEO"
               onNative="FacebookNative,AdmobNative"
               AdmobInterstitialAdUnitID="dev-interstitial" AdmobRewardedVideoAdUnitID="dev-rewarded"
               AdmobBannerAdUnitID="dev-banner" AdmobNativeAdUnitID="dev-native" ApplovinID="dev-applovin"
               LarchadsAppID="dev-game" FacebookInterstitialUnitId="dev-fb-interstitial" FacebookRewardedUnitId="dev-fb-rewarded"
               FacebookNativeId="dev-fb-native" FacebookBannerId="dev-fb-banner" AdmobAppID="dev-app"
               storeLink="{origin}/store/skyline,{origin}/store/harbour,{origin}/store/canyon"
               imgLinks="{origin}/promo/skyline.png,{origin}/promo/harbour.png,{origin}/promo/canyon.png"
               IconStoreLinks="{origin}/store/skyline,{origin}/store/harbour,{origin}/store/canyon"
               IconImgLinks="{origin}/promo/skyline-icon.png,{origin}/promo/harbour-icon.png,{origin}/promo/canyon-icon.png"
               apiLevel="1000" BannerData="320,50,30,250"
               moreURL="{origin}/store" rateURL="{origin}/store/ironpaw" />
        </AdsConfig>
        """;

    /// <summary>
    /// Escape returns null only for null input, so the fallback just satisfies the non-null return
    /// type.
    /// </summary>
    static string Xml(string text) => SecurityElement.Escape(text) ?? "";

    /// <summary>
    /// Encodes the slash too, so a name stays one path segment and still matches the route: "a/b"
    /// becomes "a%2Fb".
    /// </summary>
    static string Url(string text) => Uri.EscapeDataString(text);
}
