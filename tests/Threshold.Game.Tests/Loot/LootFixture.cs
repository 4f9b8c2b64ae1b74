using System.Numerics;
using Threshold.Content;
using Threshold.Game;
using Threshold.Platform.Core;
using Threshold.Platform.Hosting;
using Threshold.Platform.Physics;
using Threshold.Platform.UI;

namespace Threshold.Game.Tests.Loot;

/// <summary>An engine with the loot templates, a wallet and a player body that triggers can be told about.</summary>
internal sealed class LootFixture
{
    public LootFixture()
    {
        Host.Engine.MakeCurrent();
        ResourceManager.Instance = null;
        SettingManager.Instance = null;
        Templates = new LootTemplates(Host.Engine);

        SceneObject wallet = Host.Engine.CreateObject("Wallet");
        Wallet = wallet.AddComponent<ResourceManager>();
        Wallet.coinPanels = Host.Engine.CreateObject("CoinPanel");
        Wallet.gumsPanels = Host.Engine.CreateObject("GemPanel");
        Wallet.coinTxt = Wallet.coinPanels.AddComponent<Text>();
        Wallet.gumsTxt = Wallet.gumsPanels.AddComponent<Text>();

        SceneObject body = Host.Engine.CreateObject("Player");
        Player = body.AddComponent<PlayerMovement>();
        Player.Enabled = false;
        PlayerCollider = body.AddComponent<BoxCollider>();
        Host.Step();
    }

    public HeadlessHost Host { get; } = new();

    public LootTemplates Templates { get; }

    public ResourceManager Wallet { get; }

    public PlayerMovement Player { get; }

    public Collider PlayerCollider { get; }

    /// <summary>What physics reports while the player stands in the item's volume.</summary>
    public void PlayerStaysIn(SceneObject item)
    {
        if (EngineObject.Alive(item))
            Component.SendTriggerStay(item.GetComponentInChildren<DropLoot>()!.SceneObject, PlayerCollider);
    }
}
