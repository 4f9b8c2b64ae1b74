/*
 * Checks that rumble rises strictly from light through medium to failure, in its first strength
 * value and in its duration.
 */
using Threshold.Desktop.Devices;
using Threshold.Platform.Services;

namespace Threshold.Desktop.Tests.Devices;

public sealed class GamepadRumbleTests
{
    [Fact]
    public void PulsesGrowFromLightToMediumToHeavy()
    {
        (float light, _, float lightTime) = GamepadRumble.Of(HapticKind.Light);
        (float medium, _, float mediumTime) = GamepadRumble.Of(HapticKind.Medium);
        (float heavy, _, float heavyTime) = GamepadRumble.Of(HapticKind.Failure);

        Assert.True(light < medium && medium < heavy);
        Assert.True(lightTime < mediumTime && mediumTime < heavyTime);
        // Walks the enum itself, so a kind added later without a duration fails here under its own
        // name.
        Assert.All(Enum.GetValues<HapticKind>(), kind => Assert.True(GamepadRumble.Of(kind).Seconds > 0f, kind.ToString()));
    }
}
