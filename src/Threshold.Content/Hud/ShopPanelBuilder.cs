/*
 * Builds the shop's interface once and wires it to a Shop component, which then runs it. Build
 * makes the Shop object first, because the HUD button, the close button and the cards all need it
 * as their target, and hands it the finished panel and cards last. Each card comes from a row of
 * Goods and holds two alternative panels in the same place, a plain price and an advertisement
 * offer. Texts that start as "0" or empty are placeholders, filled later by the components that
 * receive them.
 */
using Threshold.Game;

namespace Threshold.Content.Hud;

/// <summary>
/// The shop: its button on the HUD under the settings button, and a panel that covers the screen (so that no
/// tap on it reaches the controls underneath) with the wallet, four cards in a row and a close button. Each card
/// shows its item, what it does, and either its price or the offer of a rewarded advertisement; the rifle's card
/// also shows how many views it still needs. Cards and the close button are plain buttons, left to right.
/// </summary>
public sealed class ShopPanelBuilder
{
    public const string PanelName = "ShopPanel";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 CardSize = new(360f, 560f);
    /// <summary>
    /// Centres of the cards, paired with Goods by index, so a new item needs an entry here too. The
    /// step of 390 leaves a gap of 30 between cards 360 wide. ShopRow's default spacing and height
    /// give the same places when four cards show, so a change here must be made there as well.
    /// </summary>
    private static readonly float[] CardX = [-585f, -195f, 195f, 585f];
    private static readonly Color Backdrop = new(0f, 0f, 0f, 0.78f);
    private static readonly Color CardFace = new(0.09f, 0.08f, 0.11f, 1f);
    private static readonly Color PriceFace = new(0.22f, 0.2f, 0.26f, 1f);
    private static readonly Color OfferFace = new(0.2f, 0.55f, 0.3f, 1f);

    private readonly ContentAssets _assets;

    public ShopPanelBuilder(ContentAssets assets) => _assets = assets;

    /// <summary>What each card sells, shows and costs, in the order of the row.</summary>
    private static readonly (ShopItem Item, string Title, string Effect, int Price)[] Goods =
    [
        (ShopItem.GasBall, "GAS BALL", "Poisons every enemy\naround where it lands", Tuning.GasBallPrice),
        (ShopItem.FreezeBall, "FREEZE BALL", "Freezes nearby enemies\nin ice for 7 s", Tuning.FreezeBallPrice),
        (ShopItem.TurretBall, "TURRET BALL", "Sets down a turret\nthat shoots for you", Tuning.TurretBallPrice),
        (ShopItem.Rifle, "RIFLE", "Each buy or ad counts\none view to unlock it", Tuning.RiflePrice),
    ];

    /// <summary>
    /// Needs a HUD whose canvas and settings panel already exist, since the shop panel takes its
    /// place in the drawing order from the latter. The returned Shop has its panel and cards set,
    /// while the panel itself is still hidden.
    /// </summary>
    public Shop Build(Scene scene, HudParts hud)
    {
        // The Shop component lives on an object of its own, not on the panel, so it stays active
        // while the panel is switched off.
        SceneObject shopObject = scene.CreateObject("Shop");
        Shop shop = shopObject.AddComponent<Shop>();
        shop._audioSource = shopObject.AddComponent<AudioSource>();
        shop._clickSound = SoundBank.Get("ButtonClick");

        // TesterPanelBuilder finds this button under the HUD by the name "Shop" to fade it with
        // the other controls, so a rename must be made in its list too.
        UiFactory.Button("Shop", hud.Hud.Transform, TopRight, new Vector2(-90f, -230f), 110f, _assets.ButtonFace,
            HudColors.Button, shop.ActiveShop, icon: ShopIcons.Bag);
        KeyHint(hud.Hud.Transform);

        // The panel stretches over the whole canvas, and its backdrop image keeps the default
        // raycast target, which is what catches taps outside the cards. It starts both inactive
        // and at zero alpha.
        SceneObject panel = UiFactory.Stretch(PanelName, hud.Canvas.Transform);
        panel.SetActive(false);
        UiFactory.AddImage(panel, null, Backdrop);
        CanvasGroup group = panel.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        // Above the HUD and its blood overlay, under the settings and lose panels and the fader.
        panel.Transform.SetSiblingIndex(hud.SettingsPanel.Transform.SiblingIndex);
        Transform p = panel.Transform;

        UiFactory.Label("Title", p, Centre, new Vector2(0f, 410f), new Vector2(800f, 100f), "SHOP", 72f);
        Wallet(p);

        // The array keeps the order of Goods, which is also the order from left to right.
        var cards = new ShopCard[Goods.Length];
        for (int i = 0; i < Goods.Length; i++)
            cards[i] = Card(p, shop, Goods[i], CardX[i]);

        UiFactory.Button("Close", p, Centre, new Vector2(740f, 410f), 120f, _assets.ButtonFace, HudColors.Off,
            shop.CloseShop, icon: ShopIcons.Close);

        // The shop gets its panel's group and its cards only after all of them are built.
        shop._Root = group;
        shop.shopCards = cards;
        return shop;
    }

    // Keyboard and pad players see no shop button: a key cap under the wallet names what opens the shop.
    private void KeyHint(Transform hud)
    {
        SceneObject hint = UiFactory.Rect("ShopKey", hud, TopRight, new Vector2(-380f, -155f), new Vector2(260f, 50f));
        CanvasGroup group = hint.AddComponent<CanvasGroup>();
        // The hint is only for show, so its group takes no input and touches pass through to what
        // lies beneath.
        group.BlocksRaycasts = false;
        group.Interactable = false;
        // Starts invisible. ShopKeyHint has no scheme remembered at first, so its first LateUpdate
        // always sets the alpha and, outside touch, the label.
        group.Alpha = 0f;
        // Cap and caption sit side by side: the cap spans -110 to 0 and the caption 5 to 125,
        // inside the hint's width of 260.
        SceneObject cap = UiFactory.Rect("Key", hint.Transform, Centre, new Vector2(-55f, 0f), new Vector2(110f, 44f));
        UiFactory.AddImage(cap, _assets.Block, new Color(0f, 0f, 0f, 0.75f), raycastTarget: false);
        Text key = UiFactory.Label("Label", cap.Transform, Centre, Vector2.Zero, new Vector2(110f, 44f), "", 26f);
        Text caption = UiFactory.Label("Caption", hint.Transform, Centre, new Vector2(65f, 0f), new Vector2(120f, 44f), "SHOP", 28f);
        caption.Outline = true;
        ShopKeyHint hintComponent = hint.AddComponent<ShopKeyHint>();
        hintComponent.group = group;
        hintComponent.key = key;
    }

    /// <summary>
    /// The labels are handed to a WalletReadout on the same object; this builder writes nothing to
    /// them after the initial "0".
    /// </summary>
    private void Wallet(Transform panel)
    {
        SceneObject wallet = UiFactory.Rect("Wallet", panel, Centre, new Vector2(0f, 330f), new Vector2(420f, 70f));
        UiFactory.AddImage(wallet, _assets.Block, HudColors.Panel, raycastTarget: false);
        Transform w = wallet.Transform;
        UiFactory.AddImage(UiFactory.Rect("CoinIcon", w, Centre, new Vector2(-170f, 0f), new Vector2(46f, 46f)), Icons.Coin, Color.White, raycastTarget: false);
        Text coins = UiFactory.Label("Coin", w, Centre, new Vector2(-85f, 0f), new Vector2(120f, 60f), "0", 40f);
        UiFactory.AddImage(UiFactory.Rect("GemIcon", w, Centre, new Vector2(40f, 0f), new Vector2(46f, 46f)), Icons.Gem, Color.White, raycastTarget: false);
        Text gems = UiFactory.Label("Gem", w, Centre, new Vector2(125f, 0f), new Vector2(120f, 60f), "0", 40f);
        WalletReadout readout = wallet.AddComponent<WalletReadout>();
        readout.coins = coins;
        readout.gems = gems;
    }

    /// <summary>
    /// Builds one card centred at x and connects it to the shop. The whole body is the button, so
    /// the images laid over it are not raycast targets and a tap on them still reaches card.Click.
    /// </summary>
    private ShopCard Card(Transform parent, Shop shop, (ShopItem Item, string Title, string Effect, int Price) goods, float x)
    {
        // This one flag picks the gem currency, the rim colour, the icon's size and tint, and the
        // view counter; the other items are priced in coins.
        bool rifle = goods.Item == ShopItem.Rifle;
        SceneObject body = UiFactory.Rect("Card_" + goods.Item, parent, Centre, new Vector2(x, -20f), CardSize);
        UiFactory.AddImage(body, ShopIcons.CardFace, CardFace);
        ShopCard card = body.AddComponent<ShopCard>();
        Button button = body.AddComponent<Button>();
        button.OnClick.AddListener(card.Click);
        Transform b = body.Transform;

        SceneObject frame = UiFactory.Stretch("Frame", b);
        UiFactory.AddImage(frame, ShopIcons.CardRim, rifle ? HudColors.Gem : HudColors.Gold, raycastTarget: false);
        UiFactory.Label("Title", b, Centre, new Vector2(0f, 225f), new Vector2(340f, 70f), goods.Title, 40f);
        // The ball pictures fill two thirds of their square, the rifle glyph nearly all of it.
        float iconSize = rifle ? 190f : 260f;
        SceneObject icon = UiFactory.Rect("Icon", b, Centre, new Vector2(0f, 70f), new Vector2(iconSize, iconSize));
        Image picture = UiFactory.AddImage(icon, IconOf(goods.Item), rifle ? HudColors.Text : Color.White, raycastTarget: false);
        picture.PreserveAspect = true;
        UiFactory.Label("Effect", b, Centre, new Vector2(0f, -85f), new Vector2(340f, 90f), goods.Effect, 28f);

        // Both panels are made for every card. The price panel starts active and the offer
        // inactive, and the card holds both so that it can swap them. Only the price panel's text
        // is passed on, as the offer writes its own price once.
        card._CoinPanel = PricePanel(b, rifle, out Text price);
        card._RewardedPanel = OfferPanel(b, rifle, goods.Price);
        card._priceTxt = price;

        card.item = goods.Item;
        card.price = goods.Price;
        card._shop = shop;
        // Only the rifle is bought over several views, so only its card gets a view count and a
        // badge to show it.
        if (rifle)
        {
            card._multyView = true;
            card.viewCount = Tuning.RifleViewCount;
            card._viewCountTxt = ViewBadge(b);
        }
        return card;
    }

    /// <summary>
    /// Returns the panel and, through price, its text, which reads "0" until the card that is given
    /// it writes the amount.
    /// </summary>
    private SceneObject PricePanel(Transform card, bool gems, out Text price)
    {
        SceneObject panel = UiFactory.Rect("Price", card, Centre, new Vector2(0f, -205f), new Vector2(280f, 90f));
        UiFactory.AddImage(panel, _assets.Block, PriceFace, raycastTarget: false);
        SceneObject icon = UiFactory.Rect("CurrencyIcon", panel.Transform, Centre, new Vector2(-70f, 0f), new Vector2(56f, 56f));
        UiFactory.AddImage(icon, gems ? Icons.Gem : Icons.Coin, Color.White, raycastTarget: false);
        price = UiFactory.Label("PriceText", panel.Transform, Centre, new Vector2(35f, 0f), new Vector2(150f, 80f), "0", 50f);
        price.Color = gems ? HudColors.Gem : HudColors.Coin;
        return panel;
    }

    // What the wallet cannot pay still shows its price, over the offer of an advertisement in its place.
    private SceneObject OfferPanel(Transform card, bool gems, int price)
    {
        // The two strips fill the panel's height of 130 exactly: the cost covers 11 to 65 and the
        // offer -65 to 11. Changing the height or offset of one means moving the other.
        SceneObject panel = UiFactory.Rect("Rewarded", card, Centre, new Vector2(0f, -200f), new Vector2(280f, 130f));
        Transform p = panel.Transform;
        SceneObject cost = UiFactory.Rect("Cost", p, Centre, new Vector2(0f, 38f), new Vector2(280f, 54f));
        UiFactory.AddImage(cost, _assets.Block, PriceFace, raycastTarget: false);
        SceneObject currency = UiFactory.Rect("CurrencyIcon", cost.Transform, Centre, new Vector2(-70f, 0f), new Vector2(40f, 40f));
        UiFactory.AddImage(currency, gems ? Icons.Gem : Icons.Coin, Color.White, raycastTarget: false);
        // The amount is written here once from Goods and no reference to it is kept, so it does
        // not follow later changes to card.price.
        Text amount = UiFactory.Label("PriceText", cost.Transform, Centre, new Vector2(35f, 0f), new Vector2(150f, 50f),
            price.ToString(System.Globalization.CultureInfo.InvariantCulture), 36f);
        amount.Color = gems ? HudColors.Gem : HudColors.Coin;
        SceneObject offer = UiFactory.Rect("Offer", p, Centre, new Vector2(0f, -27f), new Vector2(280f, 76f));
        UiFactory.AddImage(offer, _assets.Block, OfferFace, raycastTarget: false);
        SceneObject icon = UiFactory.Rect("AdIcon", offer.Transform, Centre, new Vector2(-100f, 0f), new Vector2(52f, 52f));
        UiFactory.AddImage(icon, Icons.Rewarded, HudColors.Text, raycastTarget: false);
        UiFactory.Label("Label", offer.Transform, Centre, new Vector2(30f, 0f), new Vector2(200f, 70f), "WATCH\nAN AD", 28f);
        panel.SetActive(false);
        return panel;
    }

    // The views the rifle still needs, in a badge on the card's corner, whichever way the next one is paid.
    private Text ViewBadge(Transform card)
    {
        // The badge reaches 190 to the right and 300 up, while the card's edges are at 180 and
        // 280, so it overhangs the corner by 10 and 20.
        SceneObject badge = UiFactory.Rect("Views", card, Centre, new Vector2(135f, 245f), new Vector2(110f, 110f));
        UiFactory.AddImage(badge, _assets.Round, HudColors.Gem, raycastTarget: false);
        // Empty until the views are counted; the text is returned so that the card can write the
        // number above the fixed word "LEFT".
        Text count = UiFactory.Label("ViewCount", badge.Transform, Centre, new Vector2(0f, 12f), new Vector2(100f, 60f), "", 48f);
        count.Color = Color.Black;
        Text left = UiFactory.Label("Left", badge.Transform, Centre, new Vector2(0f, -30f), new Vector2(100f, 30f), "LEFT", 22f);
        left.Color = Color.Black;
        return count;
    }

    /// <summary>
    /// The rifle is the fallback case, so an item added to the shop shows the rifle's picture until
    /// it gets a case of its own.
    /// </summary>
    private static Sprite IconOf(ShopItem item) => item switch
    {
        ShopItem.GasBall => BallIcons.Gas,
        ShopItem.FreezeBall => BallIcons.Ice,
        ShopItem.TurretBall => BallIcons.Turret,
        _ => Icons.Rifle,
    };
}
