using Engine;
using Ringfall.Tests.Interface;

namespace Ringfall.Tests.Services;

/// <summary>The ad network's own screens: every text on them reads against what it is drawn on.</summary>
public class AdOverlayReadingTests
{
    /// <summary>What the game may show under a see-through part of the banner strip: its darkest and its lightest.</summary>
    private static readonly Color[] UnknownBackdrops = [Color.black, Color.white];

    [Fact]
    public void Every_text_of_the_banner_the_page_ad_and_the_video_reads_at_4_5_to_1_against_the_colours_under_it()
    {
        using var services = new ServicesOnly();
        services.Step();
        var network = services.World.Roots.Single(r => r.name == "Ad network");
        var texts = network.GetComponentsInChildren<Text>(includeInactive: true);

        var low = new List<string>();
        foreach (var text in texts)
        foreach (var backdrop in UnknownBackdrops)
        {
            double ratio = Wcag.Ratio(Luminance(text.color), Luminance(Under(text.transform, backdrop)));
            if (ratio < 4.5) low.Add($"{text.transform.parent!.gameObject.name} \"{text.text}\" {ratio:0.00}");
        }

        Assert.Contains(texts, t => t.transform.parent!.gameObject.name == "Page ad creative");
        Assert.Contains(texts, t => t.transform.parent!.gameObject.name == "Video creative");
        Assert.True(low.Count == 0, "below 4.5:1: " + string.Join(", ", low));
    }

    /// <summary>The colour the images of the text's boxes make together, each over those it lies on, over <paramref name="backdrop"/>.</summary>
    private static Color Under(Transform label, Color backdrop)
    {
        var layers = new List<Color>();
        for (var t = label.parent; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<Image>() is { } image) layers.Add(image.color);
        var colour = backdrop;
        for (int i = layers.Count - 1; i >= 0; i--)
        {
            var c = layers[i];
            colour = new Color(c.r * c.a + colour.r * (1f - c.a), c.g * c.a + colour.g * (1f - c.a), c.b * c.a + colour.b * (1f - c.a), 1f);
        }
        return colour;
    }

    private static double Luminance(Color c) => Wcag.Luminance(c.r, c.g, c.b);
}
