using System.Reflection;
using System.Runtime;
using Threshold.Desktop.Hosting;
using Threshold.Game;

namespace Threshold.Desktop.Tests.Hosting;

public sealed class CodeWarmupTests
{
    [Fact]
    public void EveryAssemblyOfTheGameCompilesAhead()
    {
        Assembly[] assemblies =
        [
            typeof(Platform.Engine).Assembly,
            typeof(GameManager).Assembly,
            typeof(Content.GameContent).Assembly,
            typeof(Autoplay.AutoplayBot).Assembly,
            typeof(CodeWarmup).Assembly,
        ];
        int prepared = CodeWarmup.Prepare(assemblies);

        Assert.True(prepared > 3000, $"{prepared} methods prepared");
        // A second pass finds them all compiled already (here or by the warm-up of a session of another test).
        long compiledBefore = JitInfo.GetCompiledMethodCount(currentThread: true);
        Assert.Equal(prepared, CodeWarmup.Prepare(assemblies));
        Assert.True(JitInfo.GetCompiledMethodCount(currentThread: true) - compiledBefore < prepared / 10);
    }
}
