using Threshold.Game;
using Threshold.Game.Options;

namespace Threshold.Content.Hud;

/// <summary>
/// The one stack of the game's modal layers: the shop, the tester panel, the settings panel, the lose panel, the
/// perk choice, the pause menu, the options page and the records page. Each layer is drawn above the ones before it and covers the
/// whole screen, so the highest one that shows is the top: it alone answers the back key (which closes it, or on
/// the lose panel and the perk choice, which cannot be closed, opens the pause menu) and the confirm key.
/// </summary>
public sealed class ModalLayers : Component
{
    public GameManager Game = null!;
    public Shop Shop = null!;
    public GodMode Tester = null!;
    public SettingManager Settings = null!;
    public SceneObject PerkPanel = null!;
    public PauseMenu Menu = null!;
    public OptionsPage Options = null!;
    public RecordsPage? Records;

    /// <summary>The layers of the loaded game scene (a test's earlier game may still be alive).</summary>
    public static ModalLayers? Instance { get; private set; }

    /// <summary>The highest layer that shows, or <see cref="ModalLayer.None"/> in play.</summary>
    public ModalLayer Top
    {
        get
        {
            for (ModalLayer layer = ModalLayer.Records; layer > ModalLayer.None; layer--)
            {
                if (Shows(layer))
                    return layer;
            }
            return ModalLayer.None;
        }
    }

    public bool Shows(ModalLayer layer) => layer switch
    {
        ModalLayer.Shop => Shop.IsOpen,
        ModalLayer.Tester => Tester._GodPanel is { ActiveInHierarchy: true },
        ModalLayer.Settings => Settings._active,
        ModalLayer.Lose => Game._LosePanel.ActiveSelf,
        ModalLayer.Perks => PerkPanel.ActiveSelf,
        ModalLayer.PauseMenu => Menu.IsOpen,
        ModalLayer.Options => Options.IsOpen,
        ModalLayer.Records => Records is { IsOpen: true },
        _ => false,
    };

    /// <summary>The back key: the top layer closes, and the ones beneath it do not hear of it.</summary>
    public void Back()
    {
        switch (Top)
        {
            case ModalLayer.Records:
                Records!.Close();
                break;
            case ModalLayer.Options:
                Options.Close();
                break;
            case ModalLayer.PauseMenu:
                Menu.Resume();
                break;
            case ModalLayer.Perks:
            case ModalLayer.Lose:
                Menu.Open();
                break;
            case ModalLayer.Settings:
                Settings.Active();
                break;
            case ModalLayer.Tester:
                Tester.ClosePanel();
                break;
            case ModalLayer.Shop:
                Shop.CloseShop();
                break;
        }
    }

    /// <summary>The confirm key: on the lose panel, the restart.</summary>
    public void Confirm()
    {
        if (Top == ModalLayer.Lose)
            Game.RestartGame(true);
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }
}
