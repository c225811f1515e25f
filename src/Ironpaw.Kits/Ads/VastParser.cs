/*
 * Turns an ad server's answer into a VastAd: a restricted XmlReader builds the whole XML tree,
 * then Parse walks it and copies out the addresses. The result is either an inline ad's data or,
 * with WrapperAddress set, one step towards another document. Malformed XML and missing required
 * elements both surface as AdLoadException, whose message AdUnit reports as the failure reason. No
 * state is kept between calls.
 */
using System.Xml;
using System.Xml.Linq;

namespace Ironpaw.Kits.Ads;

/// <summary>
/// Reads a VAST 4 document. Ad servers are outside input: DTDs are refused outright and nothing
/// the document names is resolved while parsing.
/// </summary>
public static class VastParser
{
    static readonly string[] ImageTypes = ["image/png", "image/jpeg", "image/jpg"];

    public static XmlReaderSettings SafeSettings(int maxCharacters) => new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        MaxCharactersInDocument = maxCharacters,
        MaxCharactersFromEntities = 0,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
    };

    /// <summary>The first ad of the document; throws <see cref="AdLoadException"/> for a document that holds none.</summary>
    public static VastAd Parse(string text)
    {
        XDocument document;
        try
        {
            // XmlReaderSettings takes a limit of 0 as no limit, hence the floor of 1; empty text
            // then fails as an XmlException for its missing root.
            using var reader = XmlReader.Create(new StringReader(text), SafeSettings(Math.Max(1, text.Length)));
            document = XDocument.Load(reader);
        }
        catch (XmlException e)
        {
            throw new AdLoadException("the ad document is refused: " + e.Message);
        }

        var root = document.Root;
        if (root is null || root.Name.LocalName != "VAST") throw new AdLoadException("the answer is not a VAST document");
        var ad = Child(root, "Ad") ?? throw new AdLoadException("the ad server has no ad to serve");
        var inline = Child(ad, "InLine");
        var wrapper = Child(ad, "Wrapper");
        var body = inline ?? wrapper ?? throw new AdLoadException("the ad holds neither an inline ad nor a wrapper");

        var result = new VastAd();
        foreach (var impression in Children(body, "Impression"))
            if (Text(impression) is { } address) result.Impressions.Add(address);
        // InLine wins when both elements are present, so WrapperAddress stays null for an ad that
        // can be used directly.
        if (wrapper is not null && inline is null)
            result.WrapperAddress = Text(Child(wrapper, "VASTAdTagURI")) ?? throw new AdLoadException("a wrapper without a VASTAdTagURI");

        foreach (var creative in Descendants(body, "Creative"))
        {
            // Searched at any depth, so events of linear, non-linear and companion parts share one
            // list per event name.
            foreach (var tracking in Descendants(creative, "Tracking"))
            {
                if (tracking.Attribute("event")?.Value is { Length: > 0 } name && Text(tracking) is { } address)
                    result.AddTracking(name, address);
            }
            if (Descendants(creative, "MediaFile").Any()) result.HasVideo = true;
            foreach (var holder in Descendants(creative, "NonLinear").Concat(Descendants(creative, "Companion")))
            {
                // The first usable image wins, NonLinear before Companion within a creative; later
                // creatives still add their tracking and video flag.
                if (result.ImageAddress is not null) break;
                var image = Children(holder, "StaticResource").FirstOrDefault(r => IsImage(r.Attribute("creativeType")?.Value));
                if (image is null || Text(image) is not { } source) continue;
                result.ImageAddress = source;
                // Read from the image's own holder so the two belong together; when null,
                // MergeFrom can fill it from a wrapper.
                result.ClickThrough = Text(Child(holder, "NonLinearClickThrough") ?? Child(holder, "CompanionClickThrough"));
            }
        }
        return result;
    }

    static bool IsImage(string? type) => type is not null && ImageTypes.Contains(type.Trim().ToLowerInvariant());

    static XElement? Child(XElement parent, string name) => Children(parent, name).FirstOrDefault();

    /// <summary>
    /// Compares local names, so a namespace on the document makes no difference, but letter case
    /// does.
    /// </summary>
    static IEnumerable<XElement> Children(XElement parent, string name) => parent.Elements().Where(e => e.Name.LocalName == name);

    static IEnumerable<XElement> Descendants(XElement parent, string name) => parent.Descendants().Where(e => e.Name.LocalName == name);

    /// <summary>
    /// Blank content becomes null, so callers skip or reject "  " just like a missing element.
    /// </summary>
    static string? Text(XElement? element) => element?.Value.Trim() is { Length: > 0 } text ? text : null;
}
