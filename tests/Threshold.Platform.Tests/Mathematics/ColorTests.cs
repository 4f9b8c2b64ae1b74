/*
 * Pins the colour type's tolerant equality, componentwise arithmetic, clamped blending and
 * conversion to and from hex text and bytes. Assert.Equal goes through Color's own Equals, so
 * colour comparisons in these tests carry the tolerance that the first test measures.
 */
using Threshold.Platform.Mathematics;

namespace Threshold.Platform.Tests.Mathematics;

public class ColorTests
{
    /// <summary>
    /// With 0.000007 in two channels the sum is about 0.98e-10 and passes, while 0.0000101 in one
    /// gives about 1.02e-10 and fails, so the limit lies between them. Alpha counts like red.
    /// </summary>
    [Theory]
    // Squared differences summing just under and just over the tolerance.
    [InlineData(0.000009f, 0f, true)]
    [InlineData(0.000007f, 0.000007f, true)]
    [InlineData(0.0000101f, 0f, false)]
    [InlineData(0.000008f, 0.000008f, false)]
    [InlineData(0.1f, 0f, false)]
    public void EqualityUsesTheSumOfSquaredDifferences(float dr, float da, bool expected)
    {
        var a = new Color(0.5f, 0.5f, 0.5f, 0.5f);
        var b = new Color(0.5f + dr, 0.5f, 0.5f, 0.5f + da);
        Assert.Equal(expected, a == b);
        Assert.Equal(!expected, a != b);
        Assert.Equal(expected, a.Equals(b));
        Assert.Equal(expected, a.Equals((object)b));
    }

    [Fact]
    public void ArithmeticRoundTripsStillCompareEqualAndHashAlike()
    {
        var original = new Color(0.3f, 0.6f, 0.9f);
        // Scaling up and down may change the last bits, which exact float equality would reject.
        Color roundTrip = original * 3f / 3f;
        Assert.Equal(original, roundTrip);
        Assert.Equal(original.GetHashCode(), new Color(0.3f, 0.6f, 0.9f).GetHashCode());
        Assert.False(original.Equals("not a colour"));
    }

    [Fact]
    public void OperatorsWorkComponentwise()
    {
        var a = new Color(0.2f, 0.4f, 0.6f, 0.8f);
        var b = new Color(0.5f, 0.5f, 0.5f, 0.5f);
        // Results outside 0 to 1 are kept, as 1.3 here and -0.3 below show; ToBytes is where they
        // get clamped.
        Assert.Equal(new Color(0.7f, 0.9f, 1.1f, 1.3f), a + b);
        Assert.Equal(new Color(-0.3f, -0.1f, 0.1f, 0.3f), a - b);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.4f), a * b);
        Assert.Equal(new Color(0.4f, 0.8f, 1.2f, 1.6f), a * 2f);
        Assert.Equal(a * 2f, 2f * a);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(2f, 1f)]
    public void LerpClamps(float t, float expected)
    {
        Assert.Equal(new Color(expected, expected, expected, 1f), Color.Lerp(Color.Black, Color.White, t));
    }

    [Fact]
    public void WithAlphaAndConstants()
    {
        Assert.Equal(new Color(1f, 0f, 0f, 0.25f), Color.Red.WithAlpha(0.25f));
        Assert.Equal(0f, Color.Clear.A);
        Assert.Equal(1f, Color.Gray.A);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), Color.Gray);
    }

    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("ff800040", 255, 128, 0, 64)]
    [InlineData("#00000000", 0, 0, 0, 0)]
    [InlineData("#a1B2c3", 161, 178, 195, 255)]
    public void FromHexParsesRgbAndRgba(string hex, byte r, byte g, byte b, byte a)
    {
        var color = Color.FromHex(hex);
        Assert.Equal(Color.FromBytes(r, g, b, a), color);
        Assert.Equal((r, g, b, a), color.ToBytes());
    }

    /// <summary>
    /// A single leading # is optional, so ##FF0000 must not pass by stripping both signs; seven
    /// digits fit neither RRGGBB nor RRGGBBAA.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("#FFF")]
    [InlineData("#GG0000")]
    [InlineData("#FF00001")]
    [InlineData("##FF0000")]
    public void FromHexRejectsMalformedText(string hex)
    {
        Assert.Throws<ArgumentException>(() => Color.FromHex(hex));
    }

    [Fact]
    public void ToBytesClampsAndRounds()
    {
        // 0.5 * 255 is 127.5, so 128 shows rounding where a plain cast would give 127.
        Assert.Equal(((byte)255, (byte)0, (byte)128, (byte)255), new Color(2f, -1f, 0.5f, 1f).ToBytes());
    }
}
