using Threshold.Game;

namespace Threshold.Autoplay.Behaviours;

/// <summary>Where the bot finds a ball slot of the HUD; its id names the button that throws from it.</summary>
internal static class BallSlots
{
    /// <summary>The id of the slot holding <paramref name="kind"/>, which names its button; -1 when none does.</summary>
    public static int IndexOf(UI_Manager hud, LootType kind)
    {
        for (int i = 0; i < hud.BallsControl.Length; i++)
        {
            if (hud.BallsControl[i].ballType == kind)
                return i;
        }
        return -1;
    }

    /// <summary>A slot of <paramref name="kind"/> holds a ball and can throw it now.</summary>
    public static bool Ready(UI_Manager hud, LootType kind, out int id)
    {
        id = IndexOf(hud, kind);
        BallsControl? slot = id < 0 ? null : hud.BallsControl[id];
        return slot is not null && slot.readyToThrow && slot.count > 0 && !slot.ballsDropEvent._StartDrop;
    }
}
