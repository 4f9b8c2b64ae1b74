using Threshold.Content;
using Threshold.Content.Rooms;
using Threshold.Desktop.Startup;
using Threshold.Platform;

namespace Threshold.Desktop.Hosting;

/// <summary>Where the desktop hands the engine to the game's content and learns what it needs of it.</summary>
internal static class ContentBridge
{
    /// <summary>The preference key of the saved room, which --room writes as the tester panel does.</summary>
    public const string RoomKey = "_RoomID";

    /// <summary>The number of rooms the game has, known before the content is built.</summary>
    public static int RoomCount => RoomLayouts.Count;

    /// <summary>Registers the game's scenes.</summary>
    public static void Install(Engine engine, DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(options);
        MetaTuning.TesterMode = options.Tester;
        GameContent.Install(engine);
    }
}
