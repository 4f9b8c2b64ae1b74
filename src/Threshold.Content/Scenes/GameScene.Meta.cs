/*
 * Adds the wallet, perk panel, shop, advertisements and tester switch to the scene. The managers
 * object must already carry a PerkManager, which the panel builder receives and returns filled in.
 * AddModalLayers later reads the shop field and looks up the GodMode added here, so it has to run
 * after this method.
 */
using Threshold.Game;

namespace Threshold.Content.Scenes;

/// <summary>The wallet, the perk panel, the shop, the advertisements with their timer, and the tester switch.</summary>
public sealed partial class GameScene
{
    partial void AddMetaManagers(Scene scene, SceneObject managers, PlayerMovement player, HudParts hud)
    {
        ResourceManager wallet = managers.AddComponent<ResourceManager>();
        Transform resources = hud.ResourcePanel.Transform;
        wallet.coinPanels = resources.Find("CoinIcon")!.SceneObject;
        wallet.gumsPanels = resources.Find("GemIcon")!.SceneObject;
        wallet.coinTxt = resources.Find("Coin")!.SceneObject.GetComponent<Text>()!;
        wallet.gumsTxt = resources.Find("Gem")!.SceneObject.GetComponent<Text>()!;

        PerkManager perks = new PerkPanelBuilder().Build(managers.GetComponent<PerkManager>()!, hud.Canvas, _assets);
        managers.AddComponent<PerkSlotLayout>().manager = perks;
        _shop = new ShopPanelBuilder(_assets).Build(scene, hud);

        // A reload builds another one, which gives way to the one that survived.
        SceneObject adsObject = scene.CreateObject("Ads");
        // The object stays inactive while its IDs are filled in, so that Ads does not wake with
        // empty fields; activating it comes last for that reason.
        adsObject.SetActive(false);
        Ads ads = adsObject.AddComponent<Ads>();
        ads.primaryInterstitialID = MetaTuning.PrimaryInterstitialId;
        ads.primaryRewardedID = MetaTuning.PrimaryRewardedId;
        ads.backupGameID = MetaTuning.BackupGameId;
        ads.backupInterstitialID = MetaTuning.BackupInterstitialId;
        ads.backupRewardedID = MetaTuning.BackupRewardedId;
        adsObject.SetActive(true);

        managers.AddComponent<AdTimer>();

        GodMode tester = managers.AddComponent<GodMode>();
        // The component is added even when tester mode is off, because AddModalLayers fetches it
        // without a null check.
        tester.Enabled = MetaTuning.TesterMode;
    }
}
