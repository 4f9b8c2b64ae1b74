using Threshold.Content.Templates;
using Threshold.Platform.Hosting;

namespace Threshold.Game.Tests.Loot;

/// <summary>An engine with the loot templates only, for the loot's own arithmetic away from the game scene.</summary>
internal sealed class LootFixture
{
    public LootFixture()
    {
        Host.Engine.MakeCurrent();
        SettingManager.Instance = null;
        Templates = new LootTemplates(Host.Engine);
        Host.Step();
    }

    public HeadlessHost Host { get; } = new();

    public LootTemplates Templates { get; }
}
