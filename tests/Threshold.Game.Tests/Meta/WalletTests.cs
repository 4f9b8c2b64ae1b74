/*
 * Follows the coin and gum balances through the wallet's own numbers, the texts on screen and the
 * saved preferences, which must agree. Each test builds a game, some with balances stored before
 * it starts, and steps it once before using the wallet.
 */
namespace Threshold.Game.Tests.Meta;

/// <summary>
/// The wallet is reached through a static instance, and xUnit does not run classes of one
/// collection in parallel with each other.
/// </summary>
[Collection("Game statics")]
public sealed class WalletTests
{
    [Fact]
    public void AFirstLaunchShowsNothingSavedAndEveryChangeIsSavedAtOnce()
    {
        var game = new GameHost();
        game.Step();
        ResourceManager wallet = ResourceManager.Instance!;
        Assert.Equal(("0", "0"), (wallet.coinTxt.Value, wallet.gumsTxt.Value));

        wallet.AddCoin(10);
        wallet.AddCoin(10);
        wallet.AddGums(1);
        wallet.TakeCoin(5);

        // 10 + 10 - 5 leaves 15. No frame has run since the changes, so saving and text must
        // happen within the calls.
        Assert.Equal((15, 1), (game.Preferences.GetInt("Coin"), game.Preferences.GetInt("Gums")));
        Assert.Equal(("15", "1"), (wallet.coinTxt.Value, wallet.gumsTxt.Value));
        game.StepSeconds(0.1f);
        Assert.True(wallet.coinPanels.Transform.LocalScale.X > 1f, "the coin panel pulses");
        game.StepSeconds(0.5f);
        Assert.Equal(1f, wallet.coinPanels.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void TheSavedBalancesAreShownAfterALoad()
    {
        var game = new GameHost(saved =>
        {
            saved.SetInt("Coin", 120);
            saved.SetInt("Gums", 7);
        });
        game.Step();
        ResourceManager wallet = ResourceManager.Instance!;

        Assert.Equal((120, 7), (wallet.Coin, wallet.Gums));
        Assert.Equal(("120", "7"), (wallet.coinTxt.Value, wallet.gumsTxt.Value));
    }

    /// <summary>
    /// Adding comes before taking, so in the third row 10 more stops at the maximum and taking 1
    /// then gives one below it. The fourth row checks the lower end: two below MinValue + 1 stops
    /// at MinValue.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 10, 0, int.MaxValue)]
    [InlineData(int.MaxValue - 5, 10, 0, int.MaxValue)]
    [InlineData(int.MaxValue, 10, 1, int.MaxValue - 1)]
    [InlineData(int.MinValue + 1, 0, 2, int.MinValue)]
    [InlineData(100, 10, 30, 80)]
    public void BalancesStopAtTheLargestNumberInsteadOfWrapping(int saved, int add, int take, int expected)
    {
        var game = new GameHost(preferences =>
        {
            preferences.SetInt("Coin", saved);
            preferences.SetInt("Gums", saved);
        });
        game.Step();
        ResourceManager wallet = ResourceManager.Instance!;

        wallet.AddCoin(add);
        wallet.TakeCoin(take);
        wallet.AddGums(add);
        wallet.TakeGums(take);

        Assert.Equal((expected, expected), (wallet.Coin, wallet.Gums));
        Assert.Equal((expected, expected), (game.Preferences.GetInt("Coin"), game.Preferences.GetInt("Gums")));
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), wallet.gumsTxt.Value);
    }
}
