using System.Numerics;
using Threshold.Content;
using Threshold.Game;
using Threshold.Platform.Core;
using Threshold.Platform.Hosting;
using Threshold.Platform.Physics;
using Threshold.Platform.UI;

namespace Threshold.Autoplay.Tests;

/// <summary>The bot on the real game scene gets out of the places where it used to stop for good.</summary>
public class BotRecoveryTests
{
    private readonly HeadlessHost _host = new();
    private readonly AutoplayBot _bot;

    public BotRecoveryTests()
    {
        _host.SetScreenSize(1280, 720);
        // A player who has been through the tutorial: a control it has not taught yet takes no press.
        _host.Preferences.SetInt("Tutorial", (int)TutorialType.Final);
        GameContent.Install(_host.Engine);
        _host.Load("Game");
        _host.Step();
        _bot = new AutoplayBot(_host.Engine);
    }

    private PlayerMovement Player => GameManager.Instance!._player;

    private RoomManager Room => _host.Engine.FindObjectsOfType<RoomManager>()[0];

    private bool Play(float seconds, Func<bool> done)
    {
        for (int i = 0; i < (int)(seconds / _host.FrameTime); i++)
        {
            _bot.BeforeFrame(_host.FrameTime);
            _host.Step();
            if (done())
            {
                return true;
            }
        }

        return false;
    }

    private void ClearTheRoom()
    {
        foreach (Enemy enemy in _host.Engine.FindObjectsOfType<Enemy>())
        {
            enemy.GetComponent<Heath>()!.Hit(1e6f, true);
        }
    }

    [Fact]
    public void ABotStandingInTheChestWhenTheRoomIsClearedStepsOutAndBackInToOpenIt()
    {
        Chest chest = Room._Chest;
        BoxCollider volume = chest.SceneObject.GetComponentsInChildren<BoxCollider>().First(b => b.IsTrigger);
        Player.Transform.Position = volume.Bounds.Center with { Y = Player.Transform.Position.Y } + (chest.Transform.Forward * 1.2f);
        _host.StepSeconds(0.5f);
        ClearTheRoom();
        _host.StepSeconds(0.2f);
        Assert.True(chest._Active);
        Assert.False(chest._Open);

        Assert.True(Play(15f, () => chest._Open), "the bot opens the chest it stood in");
    }

    [Fact]
    public void AfterAnAdvertisementReleasedEveryFingerTheBotTakesItsControlsBack()
    {
        Assert.True(Play(8f, () => Player.characterController.Velocity.LengthSquared() > 1f), "the bot sets off");

        // An advertisement covers the game: every finger is let go and no frame runs until it closes. The window's
        // first frame after it reads the devices afresh, so the released fingers are gone before the game sees them.
        _host.Engine.Input.ReleaseAll();
        _host.Engine.Input.BeginFrame();
        Vector3 before = Player.Transform.Position;

        Assert.True(Play(5f, () => Vector3.Distance(before, Player.Transform.Position) > 2f), "the bot walks on after the advertisement");
    }

    [Fact]
    public void ABotHeldUpAtTheDoorsWayInWalksOnIntoTheDoor()
    {
        _host.Step();
        ClearTheRoom();
        _host.StepSeconds(0.5f);
        Door door = Room._Door;
        Assert.True(door._Open);
        // Where the door's advertisement trigger stops the game, a step short of the door's own volume.
        Player.Transform.Position = door.Transform.TransformPoint(new Vector3(0f, 0.05f, -0.6f));
        Player.m_HorizontalAngle = 0f;
        _host.Step();
        _host.Engine.Input.ReleaseAll();

        Assert.True(Play(10f, () => door._Exit), "the bot walks into the door");
    }

    [Fact]
    public void AControlWhoseFingerTheHostLetGoOfIsPressedAgain()
    {
        var fingers = new VirtualFingers(_host.Engine);
        SceneObject fire = _host.Engine.Find("Canvas/HUD/Fire")!;
        HoldButton button = fire.GetComponent<HoldButton>()!;
        fingers.Hold(RectTransform.Of(fire)!);
        _host.Step();
        Assert.True(button.IsHeld);

        _host.Engine.Input.ReleaseAll();
        _host.Step();
        Assert.False(button.IsHeld);
        Assert.False(fingers.IsHeld(RectTransform.Of(fire)!));

        fingers.Hold(RectTransform.Of(fire)!);
        _host.Step();
        Assert.True(button.IsHeld, "held again");
    }

    [Fact]
    public void AfterAnAdvertisementInTheMiddleOfAFightTheBotFiresAgain()
    {
        bool Firing() => _host.Engine.FindObjectsOfType<Projectile>().Length > 0;
        Assert.True(Play(30f, Firing), "the bot starts a fight");

        // The advertisement holds the game: no frame runs while it shows, and the aim is where it was.
        _host.Engine.Input.ReleaseAll();
        var before = new HashSet<Projectile>(_host.Engine.FindObjectsOfType<Projectile>());
        Assert.True(Play(3f, () => _host.Engine.FindObjectsOfType<Projectile>().Any(p => !before.Contains(p))), "the bot presses fire again");
    }
}
