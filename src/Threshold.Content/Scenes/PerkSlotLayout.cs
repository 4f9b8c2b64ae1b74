using Threshold.Game;

namespace Threshold.Content.Scenes;

/// <summary>
/// Places each offered perk card in the place of the slot it is shown in. Every perk has its own card, so a card
/// has no fixed place of its own: two offers that would share one would otherwise cover each other.
/// </summary>
public sealed class PerkSlotLayout : Component
{
    /// <summary>Horizontal centres of the three slots, left to right, on the 1920-wide reference canvas.</summary>
    public static readonly float[] SlotX = [-520f, 0f, 520f];

    public PerkManager manager = null!;

    // Runs after the frame's clicks, sequences and delayed calls, so a card activated this frame is in its
    // place before it is first drawn.
    protected override void LateUpdate()
    {
        PerkCard?[] shown = manager.Opencards;
        for (int slot = 0; slot < shown.Length && slot < SlotX.Length; slot++)
        {
            PerkCard? card = shown[slot];
            if (!Alive(card) || !card!.SceneObject.ActiveSelf)
                continue;
            var place = RectTransform.Of(card.SceneObject);
            Vector2 at = place.AnchoredPosition;
            if (at.X != SlotX[slot])
                place.AnchoredPosition = new Vector2(SlotX[slot], at.Y);
        }
    }
}
