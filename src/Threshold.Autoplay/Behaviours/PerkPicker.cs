using Threshold.Game;

namespace Threshold.Autoplay.Behaviours;

/// <summary>
/// At a cleared room's door the bot waits for every card of the offer to unfold, asks once a run for new cards
/// through the advertisement, and then taps the first card it can take.
/// </summary>
public sealed class PerkPicker : IBotBehaviour
{
    /// <summary>Seconds of play the bot gives an advertisement it asked for before it takes a shown card.</summary>
    private const float NewPerksPatience = 8f;

    private bool _askedForNewPerks;
    private float _newPerksWait;

    public bool Act(BotFrame frame)
    {
        PerkManager? perks = PerkManager.Instance;
        if (!EngineObject.Alive(perks) || perks!.cards.Length == 0)
            return false;
        if (!AllOffersShown(perks))
        {
            if (!perks._rootCanvasGroup.SceneObject.ActiveInHierarchy || !EngineObject.Alive(perks.door))
                return false;
            frame.Fingers.LiftAll();
            return true;
        }

        if (AskForNewPerks(frame, perks))
            return true;
        foreach (PerkCard card in perks.cards)
        {
            if (!EngineObject.Alive(card) || !card.SceneObject.ActiveInHierarchy || !card._Open || !EngineObject.Alive(card._Button))
                continue;
            if (!card._Button.Interactable)
                continue;
            frame.Fingers.LiftAll();
            if (frame.TapCooldown <= 0f)
            {
                var rect = RectTransform.Of(card._Button.SceneObject);
                if (rect is not null)
                {
                    frame.Fingers.Tap(rect);
                    frame.TapCooldown = 0.5f;
                }
            }
            return true;
        }
        return false;
    }

    // Once a run the bot watches an advertisement for new perks, so that a run plays the re-roll too. It waits
    // for the new cards; an advertisement that pays nothing leaves the button, and after a while it takes a card.
    private bool AskForNewPerks(BotFrame frame, PerkManager perks)
    {
        SceneObject button = perks._RewardedButton;
        if (!EngineObject.Alive(button) || !button.ActiveInHierarchy)
            return false;
        if (_askedForNewPerks)
        {
            if (_newPerksWait <= 0f)
                return false;
            _newPerksWait -= frame.FrameTime;
            frame.Fingers.LiftAll();
            return true;
        }

        if (frame.TapCooldown > 0f)
            return false;
        frame.Fingers.LiftAll();
        frame.Fingers.Tap(RectTransform.Of(button));
        _askedForNewPerks = true;
        _newPerksWait = NewPerksPatience;
        frame.TapCooldown = 0.5f;
        return true;
    }

    // Like a player, the bot reads the whole offer before it taps: every card shown has unfolded.
    private static bool AllOffersShown(PerkManager perks)
    {
        bool any = false;
        foreach (PerkCard? card in perks.Opencards)
        {
            if (!EngineObject.Alive(card) || !card!.SceneObject.ActiveInHierarchy)
                continue;
            if (!card._Open)
                return false;
            any = true;
        }
        return any;
    }
}
