using Threshold.Autoplay.Sight;
using Threshold.Content.Hud;
using Threshold.Game;
using Threshold.Platform;

namespace Threshold.Autoplay.Behaviours;

/// <summary>
/// The bot's trip to the shop. Once a room has been left through its door (the game moved on to the next room),
/// if the wallet pays for a ball, the bot opens the shop from the HUD, taps the cheapest ball card it can pay
/// for (of the kind it holds fewest of), and closes the shop again. It gives up on a step that does not happen
/// within a few seconds.
/// </summary>
public sealed class ShopVisit : IBotBehaviour
{
    private const float TapPause = 0.4f;
    private const float StepPatience = 3f;

    private readonly VirtualFingers _fingers;
    private readonly SceneControl _shopButton;
    private readonly SceneControl _closeButton;
    private GameManager? _game;
    private int _roomId;
    private bool _due;
    private Stage _stage;
    private float _pause;
    private float _stageSeconds;

    public ShopVisit(Engine engine, VirtualFingers fingers)
    {
        _fingers = fingers;
        _shopButton = new SceneControl(engine, "Canvas/HUD/Shop");
        _closeButton = new SceneControl(engine, "Canvas/" + ShopPanelBuilder.PanelName + "/Close");
    }

    private enum Stage
    {
        Idle,
        Opening,
        Buying,
        Closing,
    }

    /// <summary>Balls bought so far.</summary>
    public int Purchases { get; private set; }

    public bool Act(BotFrame frame) => Step(frame.FrameTime);

    /// <summary>
    /// Does this frame's part of the visit, after the fingers' frame has begun; true while the visit has the
    /// bot's hands, so that the bot does nothing else this frame.
    /// </summary>
    public bool Step(float frameTime)
    {
        GameManager? game = GameManager.Instance;
        Shop? shop = Shop.Instance;
        if (!EngineObject.Alive(game) || !EngineObject.Alive(shop))
        {
            _stage = Stage.Idle;
            return false;
        }

        NoteRoomChange(game!);
        if (_stage == Stage.Idle && shop!.IsOpen && !game!._StopGame)
            Enter(Stage.Closing);
        if (_stage == Stage.Idle)
        {
            if (!_due || game!._StopGame || game._PauseGame || game._LoseGame)
                return false;
            _due = false;
            if (Affordable(shop!) is null)
                return false;
            Enter(Stage.Opening);
        }

        _fingers.LiftAll();
        _stageSeconds += frameTime;
        _pause -= frameTime;
        if (_stageSeconds > StepPatience || game!._LoseGame)
        {
            // A panel left open is closed on the next frame; one that will not close is left to the bot.
            _stage = _stage == Stage.Closing ? Stage.Idle : Stage.Closing;
            _stageSeconds = 0f;
            return _stage != Stage.Idle;
        }

        if (_pause > 0f)
            return true;

        switch (_stage)
        {
            case Stage.Opening:
                if (!shop!.IsOpen)
                    Tap(_shopButton);
                else if (shop._Root.Alpha >= 0.99f)
                    Enter(Stage.Buying);
                break;
            case Stage.Buying:
                if (Affordable(shop!) is { } card)
                {
                    _fingers.Tap(RectTransform.Of(card.SceneObject));
                    Purchases++;
                }
                Enter(Stage.Closing);
                _pause = TapPause;
                break;
            case Stage.Closing:
                if (shop!.IsOpen)
                    Tap(_closeButton);
                else
                    _stage = Stage.Idle;
                break;
        }
        return true;
    }

    private void NoteRoomChange(GameManager game)
    {
        if (ReferenceEquals(game, _game) && game._RoomID != _roomId)
            _due = true;
        _game = game;
        _roomId = game._RoomID;
    }

    // The cheapest ball card the wallet pays for; between equal prices, the kind the slots hold fewest of.
    private static ShopCard? Affordable(Shop shop)
    {
        ResourceManager? wallet = ResourceManager.Instance;
        if (!EngineObject.Alive(wallet))
            return null;
        ShopCard? best = null;
        int bestHeld = 0;
        foreach (ShopCard card in shop.shopCards)
        {
            if (card.item == ShopItem.Rifle || card.price > wallet!.Coin || !card.SceneObject.ActiveSelf)
                continue;
            int held = Held(card.item);
            if (best is null || card.price < best.price || (card.price == best.price && held < bestHeld))
            {
                best = card;
                bestHeld = held;
            }
        }
        return best;
    }

    private static int Held(ShopItem item)
    {
        UI_Manager? hud = UI_Manager.Instance;
        if (!EngineObject.Alive(hud))
            return 0;
        LootType kind = item switch
        {
            ShopItem.GasBall => LootType.GreenSmokeBall,
            ShopItem.FreezeBall => LootType.IceBall,
            _ => LootType.TurretBall,
        };
        int held = 0;
        foreach (BallsControl slot in hud!.BallsControl)
        {
            if (slot.ballType == kind)
                held += slot.count;
        }
        return held;
    }

    private void Enter(Stage stage)
    {
        _stage = stage;
        _stageSeconds = 0f;
    }

    private void Tap(SceneControl control)
    {
        if (control.InPlay is not { } rect)
            return;
        _fingers.Tap(rect);
        _pause = TapPause;
    }
}
