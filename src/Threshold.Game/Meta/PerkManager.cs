namespace Threshold.Game;

/// <summary>
/// The perk panel a door opens: three cards unfold, the player taps one, the door's exit opens. Once per panel a
/// rewarded advertisement replaces the three offers by three others.
/// </summary>
public class PerkManager : Component
{
    private static readonly float[] SlotDelays = [0.5f, 0.7f, 0.9f];

    public static PerkManager? Instance;

    public List<PerkType> types = new(3);
    public CanvasGroup _rootCanvasGroup = null!;
    public SceneObject _RewardedButton = null!;
    public PerkCard[] cards = [];
    public PerkCard?[] Opencards = new PerkCard?[3];
    public Door? door;
    public List<PerkType> allPerks = new();
    public List<PerkType> typesRewarded = new();

    protected override void Awake()
    {
        if (!Alive(Instance))
            Instance = this;
    }

    protected override void Start()
    {
        _rootCanvasGroup.Alpha = 0f;
        _rootCanvasGroup.SceneObject.SetActive(false);
    }

    public void Open(Door _door)
    {
        door = _door;
        foreach (PerkCard card in cards)
            card.SceneObject.SetActive(false);

        _RewardedButton.SetActive(true);
        _rootCanvasGroup.SceneObject.SetActive(true);
        _rootCanvasGroup.Fade(1f, 0.5f);

        for (int index = 0; index < SlotDelays.Length; index++)
        {
            foreach (PerkCard card in cards)
            {
                if (card.type == types[index])
                    ShowInSlot(card, index);
            }
        }

        GameManager.Instance!._StopGame = true;
    }

    public void RewardedClick() => Ads.ShowRewarded("", OnRewardedResult);

    public void RewardedChange() => StartSequence(ChangePerks());

    public void Close()
    {
        foreach (PerkCard? card in Opencards)
        {
            if (card is not null && card._Open)
                card.Close();
        }

        if (Alive(door))
        {
            door!.OpenExit();
            door = null;
        }

        Invoke(nameof(DisableCards), 1f);
    }

    public void DisableCards()
    {
        foreach (PerkCard? card in Opencards)
            card?.SceneObject.SetActive(false);
        GameManager.Instance!._StopGame = false;
        SceneObject root = _rootCanvasGroup.SceneObject;
        _rootCanvasGroup.Fade(0f, 0.5f).OnComplete(() => root.SetActive(false));
    }

    private void OnRewardedResult(AdResult result)
    {
        // The advertisement may end after this panel's scene was left; only a live panel re-rolls.
        if (result == AdResult.Finished && Alive(this) && SceneObject.ActiveInHierarchy)
            RewardedChange();
    }

    private IEnumerator ChangePerks()
    {
        foreach (PerkCard? card in Opencards)
        {
            if (card is not null && card._Open)
                card.Close();
            // A card that has not unfolded yet would unfold beside the new ones: it leaves with the old offer.
            else if (card is not null && card.SceneObject.ActiveSelf)
                card.Withdraw();
        }

        yield return Wait.Seconds(0.2f);
        _RewardedButton.SetActive(false);
        AnalyticsManager.instance?.RewardedAd("ChangePerk");
        yield return Wait.Seconds(0.2f);

        foreach (PerkType perk in allPerks)
        {
            if (perk != types[0] && perk != types[1] && perk != types[2])
                typesRewarded.Add(perk);
        }

        for (int slot = 0; slot < SlotDelays.Length; slot++)
        {
            // A pool that has run dry leaves the remaining slots as they are.
            if (typesRewarded.Count == 0)
                break;
            PerkType drawn = typesRewarded[Rand.Range(0, typesRewarded.Count - 1)];
            foreach (PerkCard card in cards)
            {
                if (card.type != drawn)
                    continue;
                types[slot] = drawn;
                ShowInSlot(card, slot);
                typesRewarded.Remove(drawn);
            }
        }

        typesRewarded.Clear();
    }

    private void ShowInSlot(PerkCard card, int slot)
    {
        card._openDelay = SlotDelays[slot];
        Opencards[slot] = card;
        card._manager = this;
        card.SceneObject.SetActive(true);
    }
}
