using System.Globalization;
using Threshold.Game;

namespace Threshold.Content.Hud;

/// <summary>
/// The shop's own copy of the wallet: the panel dims the HUD's counters, and the player shops by what they hold.
/// It writes its texts only when a balance has changed.
/// </summary>
public sealed class WalletReadout : Component
{
    public Text coins = null!;
    public Text gems = null!;

    private int _shownCoins = -1;
    private int _shownGems = -1;

    protected override void LateUpdate()
    {
        ResourceManager? wallet = ResourceManager.Instance;
        if (!Alive(wallet))
            return;
        if (wallet!.Coin != _shownCoins)
        {
            _shownCoins = wallet.Coin;
            coins.Value = _shownCoins.ToString(CultureInfo.InvariantCulture);
        }
        if (wallet.Gums != _shownGems)
        {
            _shownGems = wallet.Gums;
            gems.Value = _shownGems.ToString(CultureInfo.InvariantCulture);
        }
    }
}
