using Threshold.Platform;
using Threshold.Platform.Services.Advertising;
using Threshold.Platform.Services.TestDoubles;

namespace Threshold.Game.Tests;

/// <summary>The two scripted advertising services of a game on the test host, and a wait for their answers.</summary>
internal sealed class ScriptedAds
{
    public ScriptedPrimaryAdService Primary { get; } = new();

    public ScriptedBackupAdService Backup { get; } = new();

    public void Register(EngineServices services)
    {
        services.Set<IPrimaryAdService>(Primary);
        services.Set<IBackupAdService>(Backup);
    }

    /// <summary>Lets the services' answers travel from their threads and the posted work run.</summary>
    public void Settle(GameHost game)
    {
        for (int i = 0; i < 4; i++)
        {
            Primary.WaitForDeliveries(TimeSpan.FromSeconds(5));
            Backup.WaitForDeliveries(TimeSpan.FromSeconds(5));
            game.Step();
        }
    }
}
