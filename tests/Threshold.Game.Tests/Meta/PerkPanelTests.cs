/*
 * Follows the perk panel from the door to the moment play goes on. OpenFirstDoor walks the player
 * into the door, which brings up three cards in Perks.Opencards that unfold one after another.
 * Tests then choose a card with Click or replace the three with RewardedChange, at a chosen time
 * after the door. The waits are counted from the step in which the door reports its exit, so
 * changes to the panel's delays affect nearly all of them.
 */
using System.Numerics;

namespace Threshold.Game.Tests.Meta;

/// <summary>The perk panel's timing on the real game scene, opened by walking into the first door.</summary>
[Collection("Game statics")]
public sealed class PerkPanelTests
{
    private readonly GameHost _game = new();

    private static PerkManager Perks => PerkManager.Instance!;

    /// <summary>
    /// Opens the door without clearing the room, walks the player into it and returns in the step
    /// where _Exit turns true. The stick is released so that it does not go on driving the player.
    /// </summary>
    private Door OpenFirstDoor()
    {
        Door door = _game.Room._Door;
        door.Open();
        Vector3 to = door.Transform.Position - _game.Player.Transform.Position;
        float yaw = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
        // A negative yaw is moved into the range 0 to 360, so -90 becomes 270.
        _game.Player.m_HorizontalAngle = yaw < 0f ? yaw + 360f : yaw;
        _game.Stick(0f, 1f);
        Assert.True(_game.Host.StepUntil(() => door._Exit, 10f));
        _game.Host.Input.ReleaseStick();
        return door;
    }

    [Fact]
    public void ChoosingACardFoldsTheOthersAndResumesPlayASecondLater()
    {
        OpenFirstDoor();
        _game.StepSeconds(1.2f);
        PerkCard chosen = Perks.Opencards[0]!;

        chosen.Click();
        // The choice alone does not resume play; the game stays stopped while the cards fold.
        Assert.True(_game.Game._StopGame);
        _game.StepSeconds(0.6f);
        Assert.False(Perks.Opencards[1]!.SceneObject.ActiveSelf);
        Assert.False(Perks.Opencards[2]!.SceneObject.ActiveSelf);
        Assert.True(chosen.SceneObject.ActiveSelf, "the chosen card stays until the cards are put away");
        // Makes 1.1 s since the click, just past the second after which the cards are put away and
        // play resumes.
        _game.StepSeconds(0.5f);
        // The card is hidden at full scale, although folding changes it, so it is ready to be
        // shown again.
        Assert.Equal(Vector3.One, chosen._root.Transform.LocalScale);

        Assert.False(chosen.SceneObject.ActiveSelf);
        Assert.False(_game.Game._StopGame);
        // The panel itself goes later than the cards: it is off by 1.65 s after the click.
        _game.StepSeconds(0.55f);
        Assert.False(Perks._rootCanvasGroup.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ACardChosenBeforeTheLastHasUnfoldedLeavesThatOneToUnfoldAndStayUntilPutAway()
    {
        OpenFirstDoor();
        // At 0.75 s the third card is active but not yet unfolded, which is the state this test
        // needs.
        _game.StepSeconds(0.75f);
        PerkCard late = Perks.Opencards[2]!;
        Assert.False(late._Open);

        Perks.Opencards[0]!.Click();
        Assert.True(late.SceneObject.ActiveSelf);
        // Brings the time since the door to 1.05 s, by which the third card has unfolded despite
        // the earlier choice.
        _game.StepSeconds(0.3f);
        Assert.True(late._Open, "it unfolds at its own time");
        _game.StepSeconds(0.8f);
        Assert.False(late.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AReRollBeforeTheCardsHaveUnfoldedShowsOnlyTheThreeNewOnes()
    {
        OpenFirstDoor();
        _game.StepSeconds(0.6f);
        // Copied, because the re-roll puts other cards into Opencards and the old ones are needed
        // for the comparison.
        PerkCard[] old = [.. Perks.Opencards.Select(c => c!)];
        Assert.True(old[0]._Open);
        Assert.False(old[2]._Open);

        Perks.RewardedChange();
        // Long enough for the unfolding still pending from the old cards to run out as well, so an
        // old card that came back would be seen.
        _game.StepSeconds(2f);

        PerkCard[] shown = [.. Perks.cards.Where(c => c.SceneObject.ActiveSelf)];
        Assert.Equal(3, shown.Length);
        Assert.All(shown, card => Assert.DoesNotContain(card, old));
        Assert.All(shown, card => Assert.True(card._Open));
    }

    [Fact]
    public void EveryCardShowsItsOwnGlyphAGlowInsideItAndWhatItReallyGives()
    {
        OpenFirstDoor();
        _game.StepSeconds(1.5f);
        var glyphs = new HashSet<Threshold.Platform.UI.Sprite>();
        foreach (PerkCard card in Perks.cards)
        {
            // Every card shown once, unfolded, so that its rectangles are at their full size.
            card.SceneObject.SetActive(true);
            card._root.Transform.LocalScale = Vector3.One;
            string path = $"Canvas/PerkPanel/Card_{card.type}/Root";
            Threshold.Platform.UI.Sprite glyph = _game.Host.Require(path + "/Icon").GetComponent<Threshold.Platform.UI.Image>()!.Sprite!;
            // Add returns false for a sprite already in the set, so two cards with the same glyph
            // fail here.
            Assert.True(glyphs.Add(glyph), $"{card.type} shares its glyph");
            Assert.NotEqual("round", glyph.Name);

            Threshold.Platform.UI.Rect body = Threshold.Platform.UI.RectTransform.Of(card._root).ScreenRect;
            Threshold.Platform.UI.Rect glow = Threshold.Platform.UI.RectTransform.Of(card._glow.SceneObject).ScreenRect;
            // The glow's rectangle has to lie within the card's on all four sides; touching the
            // edge is allowed.
            Assert.True(glow.XMin >= body.XMin && glow.XMax <= body.XMax && glow.YMin >= body.YMin && glow.YMax <= body.YMax,
                $"the glow of {card.type} at {glow} leaves its card at {body}");
        }

        string damage = _game.Host.Require($"Canvas/PerkPanel/Card_{PerkType.IncreaseDamage}/Root/Effect").GetComponent<Threshold.Platform.UI.Text>()!.Value;
        Assert.Contains("+30", damage);
        Assert.DoesNotContain("becomes", damage);
    }

    [Fact]
    public void AfterAReRollTheButtonIsGoneUntilTheNextDoor()
    {
        Door door = OpenFirstDoor();
        _game.StepSeconds(1.2f);
        Perks.RewardedChange();
        _game.StepSeconds(1.5f);
        Assert.False(Perks._RewardedButton.ActiveSelf);

        Perks.Opencards[0]!.Click();
        _game.StepSeconds(1.6f);
        // This door is prepared by hand with perk types and a player, and Exit is called directly,
        // so no walk through the next room is needed.
        Door next = door._room!._Door;
        next.types.Clear();
        next.types.AddRange(door.types);
        next._player = _game.Player;
        next.Exit();

        Assert.True(Perks._RewardedButton.ActiveSelf);
        // The panel must also have taken over the new door, not just shown its button again.
        Assert.Same(next, Perks.door);
    }
}
