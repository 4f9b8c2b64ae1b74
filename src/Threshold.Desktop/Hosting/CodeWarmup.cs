using System.Reflection;
using System.Runtime.CompilerServices;

namespace Threshold.Desktop.Hosting;

/// <summary>
/// Compiles the game's own code on a background thread at launch. Much of it first runs deep into a play (the
/// first perk card, the first room built ahead, the first ball thrown), and compiling it then stalls that frame
/// for milliseconds; compiled ahead, the frame only runs it. Nothing of the game runs on this thread: methods are
/// compiled, never called. Once per process, however many sessions it starts.
/// </summary>
public static class CodeWarmup
{
    private const BindingFlags Declared =
        BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly Lazy<Thread> Worker = new(StartWorker);

    /// <summary>Starts compiling, once; later calls return the same thread.</summary>
    public static Thread Start() => Worker.Value;

    /// <summary>Compiles every method of the assemblies that can be compiled ahead; returns how many were.</summary>
    public static int Prepare(IEnumerable<Assembly> assemblies)
    {
        int prepared = 0;
        foreach (Assembly assembly in assemblies)
        {
            foreach (Type type in assembly.GetTypes())
            {
                // Open generic code has no body of its own until it is used with real types.
                if (type.ContainsGenericParameters)
                    continue;
                foreach (MethodInfo method in type.GetMethods(Declared))
                    prepared += TryPrepare(method) ? 1 : 0;
                foreach (ConstructorInfo constructor in type.GetConstructors(Declared))
                    prepared += TryPrepare(constructor) ? 1 : 0;
            }
        }
        return prepared;
    }

    private static Thread StartWorker()
    {
        Assembly[] assemblies =
        [
            typeof(Platform.Engine).Assembly,
            typeof(Game.GameManager).Assembly,
            typeof(Content.GameContent).Assembly,
            typeof(Autoplay.AutoplayBot).Assembly,
            typeof(CodeWarmup).Assembly,
        ];
        var thread = new Thread(() => PrepareQuietly(assemblies))
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "Code warm-up",
        };
        thread.Start();
        return thread;
    }

    private static void PrepareQuietly(Assembly[] assemblies)
    {
        try
        {
            Prepare(assemblies);
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            // Whatever stops the warm-up (a type that cannot be loaded) ends it, never the game: what is left is
            // compiled when it first runs, as without the warm-up.
        }
    }

    private static bool TryPrepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || (method.Attributes & MethodAttributes.PinvokeImpl) != 0
            || (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0)
        {
            return false;
        }
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return true;
        }
        catch (Exception exception) when (exception is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException)
        {
            // What cannot be compiled ahead is compiled when it first runs, as without the warm-up.
            return false;
        }
    }
}
