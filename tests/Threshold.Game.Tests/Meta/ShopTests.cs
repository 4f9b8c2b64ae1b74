/*
 * Buys from the shop with coins, gems and rewarded advertisements, and checks the wallet, the
 * saved preferences, the reported events and the state of the cards. Start seeds the money and
 * registers the scripted advertising services before the scene loads, and OpenShop taps the HUD
 * button and waits for the panel. After a tap that plays an advertisement, a test must settle or
 * deliver the pending callbacks before it reads the reward. The shop and the wallet are found
 * through their static instances, which the helpers read afresh on every use.
 */
using Threshold.Content;
using Threshold.Content.Hud;
using Threshold.Game.Tests.Combat;
using Threshold.Platform.Services.Logging;
using Threshold.Platform.Services.Preferences;
using Threshold.Platform.Services.TestDoubles;
using Threshold.Platform.UI;

namespace Threshold.Game.Tests.Meta;

/// <summary>
/// The shop on the real game scene, worked by taps on its HUD button and cards, with scripted advertising
/// services whose rewarded advertisements are watched to the end or closed early.
/// </summary>
[Collection("Game statics")]
public sealed class ShopTests
{
    private const string ShopButton = "Canvas/HUD/Shop";
    private const string Panel = "Canvas/" + ShopPanelBuilder.PanelName;
    private const string RifleCard = Panel + "/Card_Rifle";

    /// <summary>
    /// The test framework creates a new instance of the class for each test case, so the recorded
    /// calls start empty every time.
    /// </summary>
    private readonly ScriptedAds _ads = new();

    /// <summary>
    /// The saved callback runs after the coins and gems are written, so it can add keys or override
    /// them. All of it happens before the scene loads, which lets the shop and the wallet start
    /// from these values.
    /// </summary>
    private GameHost Start(int coins = 0, int gems = 0, Action<IPreferenceStore>? saved = null)
    {
        var game = new GameHost(p =>
        {
            p.SetInt("Coin", coins);
            p.SetInt("Gums", gems);
            saved?.Invoke(p);
        }, _ads.Register);
        _ads.Settle(game);
        return game;
    }

    private static Shop TheShop => Shop.Instance!;

    private static ResourceManager Wallet => ResourceManager.Instance!;

    private static void OpenShop(GameHost game)
    {
        game.Host.Input.Tap(ShopButton);
        // Half a second is enough for the fade to end, so cards are tapped on a fully shown panel.
        game.StepSeconds(0.5f);
        Assert.True(TheShop.IsOpen);
    }

    private static ShopCard Card(ShopItem item) => TheShop.shopCards.Single(c => c.item == item);

    /// <summary>
    /// Sums over all slots of the kind, and gives 0 when there is none.
    /// </summary>
    private static int Balls(GameHost game, LootType kind) =>
        game.Hud.BallsControl.Where(s => s.ballType == kind).Sum(s => s.count);

    /// <summary>
    /// The prefix is compared letter for letter with the reported event name, so its spelling here
    /// has to stay the same as the game's.
    /// </summary>
    private static string[] Rewarded(GameHost game) =>
        game.Events().Where(e => e.StartsWith("Revarded Type", StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// Either service may play the advertisement, so both are counted. For the backup any call that
    /// starts with Show counts, not only rewarded ones.
    /// </summary>
    private int AdsShown() => _ads.Primary.Calls.Count(c => c.StartsWith("ShowRewarded", StringComparison.Ordinal))
        + _ads.Backup.Calls.Count(c => c.StartsWith("Show", StringComparison.Ordinal));

    public static TheoryData<ShopItem, LootType, int> BallCards => new()
    {
        { ShopItem.GasBall, LootType.GreenSmokeBall, Tuning.GasBallPrice },
        { ShopItem.FreezeBall, LootType.IceBall, Tuning.FreezeBallPrice },
        { ShopItem.TurretBall, LootType.TurretBall, Tuning.TurretBallPrice },
    };

    [Theory]
    [MemberData(nameof(BallCards))]
    public void CoinsEqualToThePriceBuyOneBallAndTheGrantIsReportedLikeAnAdvertisement(ShopItem item, LootType kind, int price)
    {
        // Exactly the price is the lowest balance that still pays, and it leaves 0.
        GameHost game = Start(coins: price);
        OpenShop(game);
        ShopCard card = Card(item);
        Assert.True(card._CoinPanel.ActiveSelf);
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), card._priceTxt.Value);
        int before = Balls(game, kind);

        // The object's name is built from the enum member, such as Card_GasBall, so renaming a
        // member breaks this path unless the scene object follows.
        game.Host.Input.Tap(Panel + "/Card_" + item);

        Assert.Equal(0, Wallet.Coin);
        // The spending must be in the preferences straight after the tap, not only in the live
        // wallet.
        Assert.Equal(0, game.Preferences.GetInt("Coin"));
        Assert.Equal(before + 1, Balls(game, kind));
        Assert.Equal(["Revarded Type AD Rewarded=" + item], Rewarded(game));
        Assert.Equal(0, AdsShown());
        Assert.Contains("Click: " + item, game.Log(LogLevel.Information));
        Assert.False(card._CoinPanel.ActiveSelf, "with the coins spent the card offers an advertisement");
        Assert.True(card._RewardedPanel.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TooFewCoinsPlayARewardedAdvertisementThatGrantsOneBallOnlyWhenWatchedToTheEnd(bool watched)
    {
        // One coin short is the highest balance that still leads to an advertisement.
        GameHost game = Start(coins: Tuning.GasBallPrice - 1);
        _ads.Primary.WatchToEnd = watched;
        OpenShop(game);
        Assert.True(Card(ShopItem.GasBall)._RewardedPanel.ActiveSelf);
        int before = Balls(game, LootType.GreenSmokeBall);

        game.Host.Input.Tap(Panel + "/Card_GasBall");
        _ads.Settle(game);

        Assert.Equal(1, AdsShown());
        Assert.Equal(Tuning.GasBallPrice - 1, Wallet.Coin);
        // Closing early still counts as one advertisement shown, but it adds no ball and reports
        // no grant.
        Assert.Equal(watched ? before + 1 : before, Balls(game, LootType.GreenSmokeBall));
        Assert.Equal(watched ? ["Revarded Type AD Rewarded=GasBall"] : [], Rewarded(game));
    }

    // A wallet rich in the other money only: the card offers the advertisement, and the tap plays it without
    // touching either balance.
    [Theory]
    [InlineData(ShopItem.GasBall, 0, 999)]
    [InlineData(ShopItem.TurretBall, 0, 999)]
    [InlineData(ShopItem.Rifle, 999, 0)]
    public void ACardIsPaidInItsOwnMoneyAndShowsWhatATapWillDo(ShopItem item, int coins, int gems)
    {
        GameHost game = Start(coins, gems);
        OpenShop(game);
        ShopCard card = Card(item);
        Assert.True(card._RewardedPanel.ActiveSelf);
        Assert.False(card._CoinPanel.ActiveSelf);

        game.Host.Input.Tap(Panel + "/Card_" + item);
        _ads.Settle(game);

        Assert.Equal(1, AdsShown());
        Assert.Equal(coins, Wallet.Coin);
        Assert.Equal(gems, Wallet.Gums);
    }

    [Fact]
    public void AnAdvertisementRewardsTheCardThatAskedForItEvenAfterAnotherWasTapped()
    {
        GameHost game = Start(coins: Tuning.TurretBallPrice);
        // Manual delivery keeps the callbacks waiting until DeliverPending is called, which opens
        // a gap between the tap and its reward.
        _ads.Primary.Delivery = CallbackDelivery.Manual;
        _ads.Backup.Delivery = CallbackDelivery.Manual;
        OpenShop(game);
        // The turret takes the whole balance, so the freeze ball tapped next can only be had
        // through an advertisement.
        Card(ShopItem.TurretBall).Click();
        int coinsLeft = Wallet.Coin;
        Assert.True(coinsLeft < Tuning.GasBallPrice);
        int gasBefore = Balls(game, LootType.GreenSmokeBall);
        int iceBefore = Balls(game, LootType.IceBall);

        Card(ShopItem.FreezeBall).Click();
        // Stands in for a tap on another card while the advertisement is pending. The reward must
        // go to the card that asked, so reading clickItem on delivery would wrongly grant gas.
        TheShop.clickItem = ShopItem.GasBall;
        // The sum makes both services deliver on every pass. The loop ends only when a pass
        // delivers nothing, so callbacks queued by earlier ones are run too.
        while (_ads.Primary.DeliverPending() + _ads.Backup.DeliverPending() > 0)
            game.Step();
        game.Step();

        // The last event is read because the turret bought with coins has already reported one of
        // its own.
        Assert.Equal("Revarded Type AD Rewarded=FreezeBall", Rewarded(game)[^1]);
        Assert.Equal(iceBefore + 1, Balls(game, LootType.IceBall));
        Assert.Equal(gasBefore, Balls(game, LootType.GreenSmokeBall));
    }

    [Fact]
    public void TheRifleNeedsThreeViewsItsCountSurvivesARestartAndThenItsCardIsGone()
    {
        GameHost game = Start();
        // Guards the literal counts below, which hold only while three views are needed.
        Assert.Equal(3, Tuning.RifleViewCount);
        OpenShop(game);
        ShopCard card = Card(ShopItem.Rifle);
        Assert.True(card._RewardedPanel.ActiveSelf);
        Assert.Equal("3", card._viewCountTxt!.Value);

        game.Host.Input.Tap(RifleCard);
        _ads.Settle(game);
        // The saved number is the views still to go, so one view takes it from 3 to 2.
        Assert.Equal(2, game.Preferences.GetInt("Rifle_count"));
        Assert.Equal("2", card._viewCountTxt.Value);
        Assert.False(game.Hud._rifle);

        game.Game.DelayRestart();
        game.StepSeconds(0.5f);
        _ads.Settle(game);
        OpenShop(game);
        // The card is looked up again so that the checks read the shop that is current after the
        // restart.
        card = Card(ShopItem.Rifle);
        Assert.Equal(2, card.viewCount);
        Assert.Equal("2", card._viewCountTxt!.Value);

        game.Host.Input.Tap(RifleCard);
        _ads.Settle(game);
        game.Host.Input.Tap(RifleCard);
        _ads.Settle(game);

        Assert.True(game.Hud._rifle);
        Assert.Equal(1, game.Preferences.GetInt("Rifle"));
        // The two further views take the count from 2 through 1 to 0, and only then is the rifle
        // granted and its own key written.
        Assert.Equal(0, game.Preferences.GetInt("Rifle_count"));
        Assert.False(card.SceneObject.ActiveSelf);
        // The host and its recorded events outlive the restart, so the view from before it is
        // among the three.
        Assert.Equal(3, Rewarded(game).Count(e => e.EndsWith("=Rifle", StringComparison.Ordinal)));

        TheShop.CloseShop();
        OpenShop(game);
        Assert.False(card.SceneObject.ActiveSelf);
    }

    [Fact]
    public void PayingGemsCountsOneViewFromTheSavedCount()
    {
        // One gem more than the price leaves a balance of 1, and the saved count of 2 drops to 1:
        // gems pay for a single view, not for the rifle.
        GameHost game = Start(gems: Tuning.RiflePrice + 1, saved: p => p.SetInt("Rifle_count", 2));
        OpenShop(game);
        ShopCard card = Card(ShopItem.Rifle);
        Assert.True(card._CoinPanel.ActiveSelf);
        Assert.Equal("2", card._viewCountTxt!.Value);

        game.Host.Input.Tap(RifleCard);

        Assert.Equal(1, Wallet.Gums);
        Assert.Equal(1, game.Preferences.GetInt("Rifle_count"));
        Assert.Equal(0, AdsShown());
        Assert.True(card._RewardedPanel.ActiveSelf, "one gem left is too few for the next view");
        Assert.Equal(["Revarded Type AD Rewarded=Rifle"], Rewarded(game));
    }

    [Fact]
    public void ARifleKeyOfAnyValueHidesTheRifleCard()
    {
        GameHost game = Start(saved: p => p.SetInt("Rifle", 0));
        OpenShop(game);

        // With a stored 0 the player does not hold the rifle, yet the card is hidden, so hiding
        // does not depend on the value being 1.
        Assert.False(game.Hud._rifle);
        Assert.False(Card(ShopItem.Rifle).SceneObject.ActiveSelf);
        // A ball card that is visible shows that the panel itself is open, so the rifle card is
        // missing for its own reason.
        Assert.True(Card(ShopItem.GasBall).SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void WhileTheShopIsOpenTouchesOnItReachNeitherTheFireButtonNorTheStick()
    {
        GameHost game = Start();
        OpenShop(game);

        game.Host.Input.Press(Fight.FireButton);
        game.Stick(0f, 1f);
        game.Step(3);

        Assert.False(game.Hud.shoot);
        Assert.Equal(0f, game.Player.MovementVertical);
        // Both touches are lifted before the panel closes, so the press that follows is a new one.
        game.Host.Input.Release(Fight.FireButton);
        game.Host.Input.ReleaseStick();

        game.Host.Input.Tap(Panel + "/Close");
        Assert.False(TheShop.IsOpen);
        // Closing takes effect with the tap, unlike opening, which fades.
        Assert.Equal(0f, TheShop._Root.Alpha);
        game.Host.Input.Press(Fight.FireButton);
        game.Step();
        // The same press now gets through, which shows that it was the open shop that stopped the
        // earlier one.
        Assert.True(game.Hud.shoot);
    }

    [Fact]
    public void ThePanelStartsClosedAndFadesInWhenOpened()
    {
        GameHost game = Start();
        Assert.False(TheShop.IsOpen);

        game.Host.Input.Tap(ShopButton);
        float early = TheShop._Root.Alpha;
        game.StepSeconds(0.5f);

        // Read straight after the tap, the alpha must lie strictly between the ends: the fade has
        // begun but has not jumped to full.
        Assert.InRange(early, 0.01f, 0.99f);
        Assert.Equal(1f, TheShop._Root.Alpha, 3);
        Assert.All(TheShop.shopCards, c => Assert.True(RectTransform.Of(c.SceneObject).ScreenRect.Width > 0f));
    }

    [Fact]
    public void ACardTheWalletCannotPayShowsItsPriceBesideTheOfferAndFollowsTheWalletWhileTheShopShows()
    {
        GameHost game = Start(coins: Tuning.GasBallPrice - 1);
        OpenShop(game);
        ShopCard card = Card(ShopItem.GasBall);
        Assert.True(card._RewardedPanel.ActiveSelf);
        Text shownPrice = game.Host.Require(Panel + "/Card_GasBall/Rewarded/Cost/PriceText").GetComponent<Text>()!;
        Assert.True(shownPrice.IsActiveAndEnabled);
        Assert.Equal(Tuning.GasBallPrice.ToString(System.Globalization.CultureInfo.InvariantCulture), shownPrice.Value);

        // One coin brings the balance exactly to the price, and the open card must change within a
        // single frame, without being reopened.
        Wallet.AddCoin(1);
        game.Step();
        Assert.True(card._CoinPanel.ActiveSelf, "the card shows the price the wallet now pays");
        Assert.False(card._RewardedPanel.ActiveSelf);
    }

    [Fact]
    public void WithTheRifleOwnedTheBallCardsCloseUpAroundTheCentre()
    {
        GameHost game = Start(saved: p => p.SetInt("Rifle", 1));
        OpenShop(game);

        Assert.False(Card(ShopItem.Rifle).SceneObject.ActiveSelf);
        float[] x = [.. new[] { ShopItem.GasBall, ShopItem.FreezeBall, ShopItem.TurretBall }
            .Select(i => RectTransform.Of(Card(i).SceneObject).AnchoredPosition.X)];
        // A zero sum together with equal gaps means the row is centred: -400, 0 and 400 would
        // pass, with a gap of 400. The gap must exceed the card width or neighbours would overlap,
        // and as it is positive it also fixes the order from left to right.
        Assert.Equal(0f, x.Sum(), 3);
        Assert.Equal(x[1] - x[0], x[2] - x[1], 3);
        Assert.True(x[1] - x[0] > CardWidth);
    }

    private const float CardWidth = 360f;

    [Fact]
    public void BeforeTheThrowIsTaughtTheShopOffersNoBallsAndAfterItItDoes()
    {
        // Start has no way to ask for a first launch, so the host is built directly. The 1000
        // coins show that the balls are not held back by an empty wallet.
        var game = new GameHost(p => p.SetInt("Coin", 1000), _ads.Register, firstLaunch: true);
        _ads.Settle(game);
        OpenShop(game);
        Assert.All(TheShop.shopCards.Where(c => c.item != ShopItem.Rifle), c => Assert.False(c.SceneObject.ActiveSelf));
        Assert.True(Card(ShopItem.Rifle).SceneObject.ActiveSelf);

        // The shop is closed and opened again around the end of the tutorial, so the cards are
        // checked on a fresh opening.
        TheShop.CloseShop();
        TutorialControl.instance!.FinalTutorial();
        OpenShop(game);
        Assert.All(TheShop.shopCards, c => Assert.True(c.SceneObject.ActiveSelf));
    }
}
