namespace Threshold.Game;

/// <summary>
/// The shop panel opened from the HUD: balls for coins, the rifle for gems, and whatever the player cannot afford
/// for a rewarded advertisement. Every grant is reported to analytics, however it was paid.
/// </summary>
public class Shop : Component
{
    public static Shop? Instance;

    public ShopItem clickItem;
    public ShopCard[] shopCards = [];
    public CanvasGroup _Root = null!;
    public AudioSource _audioSource = null!;
    public AudioClip _clickSound = null!;

    private const float FadeInSeconds = 0.5f;

    /// <summary>True while the panel is shown.</summary>
    public bool IsOpen => Alive(_Root) && _Root.SceneObject.ActiveSelf;

    protected override void Awake()
    {
        if (!Alive(Instance))
            Instance = this;
    }

    protected override void Start() => CloseShop();

    public void ActiveShop()
    {
        Feedback();

        if (Engine.Services.Preferences.HasKey("Rifle"))
        {
            foreach (ShopCard card in shopCards)
            {
                if (card.item == ShopItem.Rifle)
                    card.SceneObject.SetActive(false);
            }
        }

        _Root.SceneObject.SetActive(true);
        // The shop holds the fight while it shows, time standing still: its fade runs on the real clock.
        _Root.Fade(1f, FadeInSeconds).SetUnscaled();
    }

    public void CloseShop()
    {
        _Root.Alpha = 0f;
        _Root.SceneObject.SetActive(false);
    }

    public void Click(ShopItem _item, ShopCard _card)
    {
        clickItem = _item;
        Log.Info("Click: " + _item);
        Feedback();

        if (CanPay(_item, _card.price))
        {
            ResourceManager wallet = ResourceManager.Instance!;
            if (PaidInGems(_item))
                wallet.TakeGums(_card.price);
            else
                wallet.TakeCoin(_card.price);
            Get();
            return;
        }

        // The answer comes after the advertisement, when another card may have been tapped in between: the
        // reward is the item of this tap.
        Ads.ShowRewarded("", result =>
        {
            if (result != AdResult.Finished || !Alive(this))
                return;
            clickItem = _item;
            Get();
        });
    }

    /// <summary>The rifle is sold for gems, every ball for coins.</summary>
    public static bool PaidInGems(ShopItem item) => item == ShopItem.Rifle;

    /// <summary>
    /// Whether the wallet holds the price in the item's money: a card shows its price when it does and the
    /// advertisement offer when it does not, and a tap buys with that money or plays the advertisement.
    /// </summary>
    public static bool CanPay(ShopItem item, int price)
    {
        ResourceManager wallet = ResourceManager.Instance!;
        return PaidInGems(item) ? wallet.Gums >= price : wallet.Coin >= price;
    }

    public void Get()
    {
        switch (clickItem)
        {
            case ShopItem.GasBall:
                UI_Manager.Instance!.GetBall(LootType.GreenSmokeBall, 1);
                break;
            case ShopItem.FreezeBall:
                UI_Manager.Instance!.GetBall(LootType.IceBall, 1);
                break;
            case ShopItem.TurretBall:
                UI_Manager.Instance!.GetBall(LootType.TurretBall, 1);
                break;
            case ShopItem.Rifle:
                foreach (ShopCard card in shopCards)
                {
                    if (card.item == ShopItem.Rifle)
                        card.View(true);
                }
                break;
        }

        foreach (ShopCard card in shopCards)
            card.Refresh();

        AnalyticsManager.instance?.RewardedAd(clickItem.ToString());
    }

    private void Feedback()
    {
        if (SettingManager.Instance?._Vibro == true)
            Engine.Services.Haptics.Pulse(HapticKind.Medium);
        if (SettingManager.Instance?._Sound == true)
        {
            _audioSource.Clip = _clickSound;
            _audioSource.Play();
        }
    }
}
