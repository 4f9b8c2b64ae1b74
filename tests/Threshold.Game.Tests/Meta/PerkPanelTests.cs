using Threshold.Content;
using Threshold.Game;
using Threshold.Platform.Core;
using Threshold.Platform.Hosting;

namespace Threshold.Game.Tests.Meta;

[Collection("Game statics")]
public sealed class PerkPanelTests
{
    private readonly HeadlessHost _host = new();

    public PerkPanelTests()
    {
        GameContent.Install(_host.Engine);
        _host.Load("Game");
        _host.Step(2);
    }

    private PerkManager Perks => PerkManager.Instance!;

    private Door FirstDoor => Component.FindObjectOfType<Door>()!;

    private void OpenFirstDoor()
    {
        // What the door's volume does when the player walks in.
        FirstDoor._player = Component.FindObjectOfType<PlayerMovement>();
        FirstDoor.Exit();
        _host.StepSeconds(1.2f);
    }

    [Fact]
    public void OpeningShowsTheDoorsThreeCardsAndStopsPlay()
    {
        OpenFirstDoor();

        Assert.True(GameManager.Instance!._StopGame);
        Assert.Equal(FirstDoor.types, Perks.Opencards.Select(c => c!.type));
        Assert.All(Perks.Opencards, c => Assert.True(c!._Open && c.SceneObject.ActiveInHierarchy));
        Assert.Equal(3, Perks.cards.Count(c => c.SceneObject.ActiveSelf));
    }

    [Fact]
    public void AnAdvertisementThatIsNotAvailableOrClosedChangesNothing()
    {
        OpenFirstDoor();
        PerkType[] before = [.. Perks.types];

        Perks.RewardedClick();
        _host.StepSeconds(1.5f);

        Assert.Equal(before, Perks.types);
        Assert.True(Perks._RewardedButton.ActiveSelf);
    }

    [Fact]
    public void ARerollOffersThreeDistinctPerksNoneOfWhichWasJustShown()
    {
        OpenFirstDoor();
        PerkType[] shown = [.. Perks.types];

        Perks.RewardedChange();
        _host.StepSeconds(1.5f);

        Assert.Equal(3, Perks.types.Distinct().Count());
        Assert.Empty(Perks.types.Intersect(shown));
        Assert.Equal(Perks.types, Perks.Opencards.Select(c => c!.type));
        Assert.False(Perks._RewardedButton.ActiveSelf);
        Assert.Empty(Perks.typesRewarded);
    }

    [Fact]
    public void ChoosingACardFoldsTheOthersAndResumesPlayASecondLater()
    {
        OpenFirstDoor();
        PerkCard chosen = Perks.Opencards[0]!;

        chosen.Click();
        _host.StepSeconds(0.6f);
        Assert.False(Perks.Opencards[1]!.SceneObject.ActiveSelf);
        Assert.True(chosen.SceneObject.ActiveSelf);
        _host.StepSeconds(0.6f);

        Assert.False(chosen.SceneObject.ActiveSelf);
        Assert.False(GameManager.Instance!._StopGame);
    }
}
