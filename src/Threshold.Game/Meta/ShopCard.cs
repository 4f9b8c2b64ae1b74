using System.Globalization;

namespace Threshold.Game;

/// <summary>
/// One card of the shop: its price while the wallet can pay it, a rewarded-advertisement offer otherwise. The
/// rifle's card counts down views, each paid by its price in gems or by one advertisement watched to the end.
/// </summary>
public class ShopCard : Component
{
    public ShopItem item;
    public int price = 150;
    public bool _multyView;
    public int viewCount;
    public Shop _shop = null!;
    public SceneObject _CoinPanel = null!;
    public SceneObject _RewardedPanel = null!;
    public Text _priceTxt = null!;
    public Text? _viewCountTxt;

    private string CountKey => item + "_count";

    protected override void OnEnable() => Refresh();

    public void Click() => _shop.Click(item, this);

    public void Refresh()
    {
        if (_multyView)
        {
            // The saved count is read whichever side the card shows: a view paid with gems counts down from the
            // saved count too, never from the first-launch one.
            LoadViewCount();
            ShowViewCount();
        }
        if (!Shop.CanPay(item, price))
        {
            ShowRewardedOffer();
            return;
        }

        _priceTxt.Value = price.ToString(CultureInfo.InvariantCulture);
        _CoinPanel.SetActive(true);
        _RewardedPanel.SetActive(false);
    }

    public void View(bool _view)
    {
        if (!_view)
            return;
        viewCount--;
        if (viewCount <= 0)
        {
            viewCount = 0;
            if (item == ShopItem.Rifle)
            {
                UI_Manager.Instance!.ActiveRifle();
                SceneObject.SetActive(false);
            }
        }
        Engine.Services.Preferences.SetInt(CountKey, viewCount);
        ShowViewCount();
    }

    private void LoadViewCount()
    {
        IPreferenceStore store = Engine.Services.Preferences;
        if (store.HasKey(CountKey))
            viewCount = store.GetInt(CountKey);
    }

    private void ShowViewCount()
    {
        if (Alive(_viewCountTxt))
            _viewCountTxt!.Value = viewCount.ToString(CultureInfo.InvariantCulture);
    }

    private void ShowRewardedOffer()
    {
        _CoinPanel.SetActive(false);
        _RewardedPanel.SetActive(true);
    }
}
