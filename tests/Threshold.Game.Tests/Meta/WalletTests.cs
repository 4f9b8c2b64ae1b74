namespace Threshold.Game.Tests.Meta;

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
}
