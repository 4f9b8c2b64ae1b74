using Threshold.Game;

namespace Threshold.Content.Hud;

/// <summary>
/// The perk panel: a dimmed full-screen group with three card places, one card per perk type (title, icon and
/// what it really does) and the button that swaps the offers for a rewarded advertisement.
/// </summary>
public sealed class PerkPanelBuilder
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly float[] SlotX = [-520f, 0f, 520f];

    /// <summary>Title, icon colour and the effect as the player gets it.</summary>
    public static readonly IReadOnlyDictionary<PerkType, (string Title, Color Icon, string Effect)> Cards =
        new Dictionary<PerkType, (string, Color, string)>
        {
            [PerkType.Heath_25] = ("HEALTH", new Color(0.9f, 0.25f, 0.25f), "+200 health, up to full"),
            [PerkType.Heath_100] = ("FULL HEALTH", new Color(1f, 0.4f, 0.4f), "+1000 health, up to full"),
            [PerkType.Armor] = ("ARMOR", new Color(0.6f, 0.7f, 0.85f), "1000 armor, unless you wear armor"),
            // The perk sets the blaster's bonus rather than adding to it: a second one gives nothing more.
            [PerkType.IncreaseDamage] = ("DAMAGE", new Color(1f, 0.55f, 0.2f), "+30 damage on every blaster hit (once)"),
            [PerkType.SuperHitSpeed] = ("SUPER HIT", new Color(0.95f, 0.75f, 0.25f), "Super hit recharges in 6 s, not 10"),
            [PerkType.MoveSpeed] = ("SPEED", new Color(0.3f, 0.85f, 1f), "+1.5 walking, +2.5 running speed"),
            [PerkType.AddCurrentPerk] = ("MORE BALLS", new Color(0.45f, 0.85f, 0.35f), "+1 ball in every slot that holds one"),
            [PerkType.RifleAmmo] = ("RIFLE AMMO", new Color(0.8f, 0.8f, 0.8f), "+33 rifle rounds"),
            [PerkType.JumpForce] = ("JUMP", new Color(0.7f, 0.5f, 1f), "Jump about a metre higher"),
            [PerkType.DashForce] = ("DASH", new Color(0.4f, 1f, 0.7f), "Dash lasts 0.02 s longer"),
        };

    public PerkManager Build(PerkManager manager, SceneObject canvas, ContentAssets assets)
    {
        SceneObject root = UiFactory.Stretch("PerkPanel", canvas.Transform);
        UiFactory.AddImage(root, assets.Block, new Color(0f, 0f, 0f, 0.7f));
        CanvasGroup group = root.AddComponent<CanvasGroup>();

        UiFactory.Label("Title", root.Transform, Centre, new Vector2(0f, 380f), new Vector2(1200f, 100f), "CHOOSE A PERK", 64f);
        Button reroll = UiFactory.Button("Rewarded", root.Transform, Centre, new Vector2(0f, -390f), 150f, assets.ButtonFace,
            HudColors.Gold, manager.RewardedClick, "NEW PERKS", Icons.Rewarded);

        var cards = new List<PerkCard>();
        int slot = 0;
        foreach (PerkType type in Enum.GetValues<PerkType>())
        {
            cards.Add(Card(root.Transform, type, SlotX[slot % SlotX.Length], assets));
            slot++;
        }

        manager._rootCanvasGroup = group;
        manager._RewardedButton = reroll.SceneObject;
        manager.cards = cards.ToArray();
        manager.allPerks = [.. Enum.GetValues<PerkType>()];
        return manager;
    }

    // Cards of the same place overlap: only the three offered at a time are active.
    private static PerkCard Card(Transform parent, PerkType type, float x, ContentAssets assets)
    {
        (string title, Color icon, string effect) = Cards[type];
        SceneObject holder = UiFactory.Rect("Card_" + type, parent, Centre, new Vector2(x, 0f), new Vector2(440f, 620f));
        holder.SetActive(false);
        PerkCard card = holder.AddComponent<PerkCard>();

        SceneObject body = UiFactory.Rect("Root", holder.Transform, Centre, Vector2.Zero, new Vector2(440f, 620f));
        UiFactory.AddImage(body, assets.Block, HudColors.Panel);
        Button button = body.AddComponent<Button>();
        button.OnClick.AddListener(card.Click);
        // The glow is a halo behind the perk's glyph, on the card and folding with it: a glow larger than the
        // card spilled over its neighbours.
        SceneObject glow = UiFactory.Rect("Glow", body.Transform, Centre, new Vector2(0f, 40f), new Vector2(320f, 320f));
        Image glowImage = UiFactory.AddImage(glow, assets.Round, new Color(icon.R, icon.G, icon.B, 0.45f), raycastTarget: false);
        UiFactory.Label("Title", body.Transform, Centre, new Vector2(0f, 230f), new Vector2(400f, 80f), title, 48f);
        SceneObject iconObject = UiFactory.Rect("Icon", body.Transform, Centre, new Vector2(0f, 40f), new Vector2(200f, 200f));
        UiFactory.AddImage(iconObject, PerkIcons.Of(type), Color.White, raycastTarget: false);
        UiFactory.Label("Effect", body.Transform, Centre, new Vector2(0f, -200f), new Vector2(400f, 140f), effect, 34f);

        card.type = type;
        card._root = body;
        card._glow = glowImage;
        card._Button = button;
        return card;
    }
}
