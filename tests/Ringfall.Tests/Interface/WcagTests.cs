namespace Ringfall.Tests.Interface;

/// <summary>The contrast measure the reading tests rely on, against figures the guidelines publish.</summary>
public class WcagTests
{
    [Theory]
    [InlineData(0xFFFFFF, 0x000000, 21.0)]
    [InlineData(0x767676, 0xFFFFFF, 4.54)] // the lightest grey that passes on white for body text
    [InlineData(0x959595, 0xFFFFFF, 3.0)] // and for large text
    [InlineData(0x777777, 0x777777, 1.0)]
    public void Gives_the_published_ratios(uint a, uint b, double ratio)
    {
        static double L(uint rgb) => Wcag.Luminance(((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, (byte)255));
        Assert.Equal(ratio, Wcag.Ratio(L(a), L(b)), 0.02);
        Assert.Equal(ratio, Wcag.Ratio(L(b), L(a)), 0.02);
    }
}
