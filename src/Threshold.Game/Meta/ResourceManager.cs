/*
 * Keeps the two balances in memory, on screen and in the preferences in step. Start loads them,
 * and every later change goes through ChangeCoin or ChangeGums, which set the field, the text and
 * the saved value together and pulse the panel. Start has to run before the first change, which
 * would otherwise count from zero and overwrite the saved balance.
 */
using System.Globalization;

namespace Threshold.Game;

/// <summary>The wallet: coins and gems, shown on the HUD and saved at every change.</summary>
public class ResourceManager : Component
{
    /// <summary>
    /// Balances are saved under these keys; renaming one makes an existing balance read as 0.
    /// </summary>
    private const string CoinKey = "Coin";
    private const string GumsKey = "Gums";

    public static ResourceManager? Instance;

    public int Coin;
    public int Gums;
    public SceneObject coinPanels = null!;
    public SceneObject gumsPanels = null!;
    public Text coinTxt = null!;
    public Text gumsTxt = null!;

    protected override void Awake()
    {
        if (!Alive(Instance))
            Instance = this;
    }

    protected override void Start()
    {
        IPreferenceStore preferences = Engine.Services.Preferences;
        Coin = preferences.GetInt(CoinKey, 0);
        Gums = preferences.GetInt(GumsKey, 0);
        coinTxt.Value = Coin.ToString(CultureInfo.InvariantCulture);
        gumsTxt.Value = Gums.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The sum is formed as a long so that it cannot wrap before it is limited: 2147483640 + 10
    /// ends at 2147483647.
    /// </summary>
    public void AddCoin(int _add) => ChangeCoin(Saturated((long)Coin + _add));

    /// <summary>
    /// No check for sufficient funds is made here and the balance can go below zero, so callers
    /// compare the price first, as Shop does.
    /// </summary>
    public void TakeCoin(int _take) => ChangeCoin(Saturated((long)Coin - _take));

    public void AddGums(int _add) => ChangeGums(Saturated((long)Gums + _add));

    public void TakeGums(int _take) => ChangeGums(Saturated((long)Gums - _take));

    // A balance that has piled up to the largest saved number stays there instead of wrapping to a debt.
    private static int Saturated(long balance) => (int)Math.Clamp(balance, int.MinValue, int.MaxValue);

    private void ChangeCoin(int balance)
    {
        Coin = balance;
        coinTxt.Value = Coin.ToString(CultureInfo.InvariantCulture);
        Engine.Services.Preferences.SetInt(CoinKey, Coin);
        Pulse(coinPanels);
    }

    private void ChangeGums(int balance)
    {
        Gums = balance;
        gumsTxt.Value = Gums.ToString(CultureInfo.InvariantCulture);
        Engine.Services.Preferences.SetInt(GumsKey, Gums);
        Pulse(gumsPanels);
    }

    private static void Pulse(SceneObject panel)
    {
        Transform target = panel.Transform;
        // Ends at scale one whatever the scale was before, so the panels need to be laid out at
        // that scale.
        target.TweenScale(new Vector3(1.3f), 0.2f).OnComplete(() => target.TweenScale(Vector3.One, 0.3f));
    }
}
