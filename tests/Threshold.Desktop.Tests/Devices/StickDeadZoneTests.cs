/*
 * Checks the dead zone formula of the input reader and the upper bound of its setting.
 */
using Threshold.Desktop.Devices;

namespace Threshold.Desktop.Tests.Devices;

public sealed class StickDeadZoneTests
{
    /// <summary>
    /// Beyond the zone the lean is rescaled: 0.575 with a zone of 0.15 gives (0.575 - 0.15) / (1 -
    /// 0.15) = 0.5, and the sign is kept.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.15f, 0f)]
    [InlineData(0.1f, 0f, 0.1f)]
    [InlineData(0.575f, 0.15f, 0.5f)]
    [InlineData(-0.575f, 0.15f, -0.5f)]
    [InlineData(1f, 0.5f, 1f)]
    [InlineData(0.4f, 0.5f, 0f)]
    public void TheDeadZoneSwallowsSmallLeansAndKeepsTheFullRange(float axis, float deadZone, float result) =>
        Assert.Equal(result, RaylibInputReader.ApplyDeadZone(axis, deadZone), 4);

    [Fact]
    public void TheReaderTakesTheChosenZoneWithinItsBounds()
    {
        var reader = new RaylibInputReader { StickDeadZone = 0.3f };
        Assert.Equal(0.3f, reader.StickDeadZone);

        // Too large a value is cut to 0.9, not refused.
        reader.StickDeadZone = 5f;
        Assert.Equal(0.9f, reader.StickDeadZone);
    }
}
