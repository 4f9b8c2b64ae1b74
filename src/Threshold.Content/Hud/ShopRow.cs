using Threshold.Game;

namespace Threshold.Content.Hud;

/// <summary>
/// The shop's row of cards as it stands while the shop shows: each card shows again what the wallet pays when a
/// balance changes behind it, the rifle card leaves once the rifle is owned, the ball cards wait until the throw
/// has been taught (until then the bought ball would go to a slot nobody sees), and the cards left close up
/// around the centre.
/// </summary>
public sealed class ShopRow : Component
{
    public Shop shop = null!;

    /// <summary>The HUD's ball slots, hidden by the tutorial until the throw lesson.</summary>
    public CanvasGroup ballSlots = null!;

    public float spacing = 390f;
    public float y = -20f;

    [DoNotClone]
    private int _coins = -1;

    [DoNotClone]
    private int _gems = -1;

    protected override void LateUpdate()
    {
        if (!shop.IsOpen || ResourceManager.Instance is not { } wallet || !Alive(wallet))
            return;
        bool throwTaught = ballSlots.Alpha > 0f;
        // As the shop itself decides at its opening: the saved key, whatever its value, sends the rifle card away.
        bool rifleOwned = Engine.Services.Preferences.HasKey("Rifle");
        int shown = 0;
        foreach (ShopCard card in shop.shopCards)
        {
            bool wanted = card.item == ShopItem.Rifle ? !rifleOwned : throwTaught;
            if (card.SceneObject.ActiveSelf != wanted)
                card.SceneObject.SetActive(wanted);
            if (wanted)
                shown++;
        }

        if (wallet.Coin != _coins || wallet.Gums != _gems)
        {
            _coins = wallet.Coin;
            _gems = wallet.Gums;
            foreach (ShopCard card in shop.shopCards)
            {
                if (card.SceneObject.ActiveSelf)
                    card.Refresh();
            }
        }

        int place = 0;
        foreach (ShopCard card in shop.shopCards)
        {
            if (!card.SceneObject.ActiveSelf)
                continue;
            RectTransform.Of(card.SceneObject).AnchoredPosition = new Vector2((place - ((shown - 1) * 0.5f)) * spacing, y);
            place++;
        }
    }

    protected override void OnDisable()
    {
        _coins = -1;
        _gems = -1;
    }
}
