/*
 * Plays two sessions in turn on one data folder, first a tester's and then a plain player's. The
 * tester starts from the player's figures and changes some of them; the player's session must then
 * find the save as it was written at the start. Both go through the command line parser, so the
 * --tester switch itself is covered too.
 */
using Threshold.Desktop.Hosting;
using Threshold.Desktop.Startup;
using Threshold.Game;

namespace Threshold.Desktop.Tests.Hosting;

/// <summary>A tester session, launched as the program launches it, plays on its own copy of the player's save.</summary>
[Collection("Game statics")]
public sealed class TesterSaveTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "threshold-tester-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void WhatATesterGrantsStaysOutOfThePlayersSave()
    {
        Directory.CreateDirectory(_folder);
        string save = Path.Combine(_folder, DataDirectory.PreferencesFileName);
        File.WriteAllText(save, """{ "Tutorial": 8, "Coin": 40, "_RoomID": 2 }""");

        // The block disposes the tester session before the player's starts, so anything it writes
        // on closing is already on disk when the player's save is read.
        using (GameSession tester = Start("--headless --seconds 1 --tester --data-dir " + _folder))
        {
            Run(tester);
            // The 40 coins of the player's file show that the tester's copy starts from that save
            // and not from an empty one.
            Assert.Equal(40, tester.Preferences.GetInt("Coin"));
            GodMode.Instance!.ActiveRifle();
            tester.Preferences.SetInt("_RoomID", 5);
        }

        using GameSession player = Start("--headless --seconds 1 --data-dir " + _folder);
        Run(player);
        Assert.False(player.Preferences.HasKey("Rifle"));
        // Still the 2 from the file, not the 5 the tester set.
        Assert.Equal(2, player.Preferences.GetInt("_RoomID"));
        // UI_Manager.Instance is static, so this also shows that the rifle did not carry over in
        // memory from the tester's game.
        Assert.False(UI_Manager.Instance!._rifle);
    }

    private static void Run(GameSession session)
    {
        // The boot scene hands over to the game scene within a few frames.
        for (int frame = 0; frame < 120; frame++)
        {
            session.Engine.Tick(1f / 60f);
        }
    }

    private static GameSession Start(string line)
    {
        DesktopOptions options = DesktopCommandLine.Parse(line.Split(' '), TextWriter.Null).Options!;
        DataDirectory data = DataDirectory.TryOpen(options.DataDirectory!, out string? error) ?? throw new InvalidOperationException(error);
        return GameSession.Create(options, data, out string? problem) ?? throw new InvalidOperationException(problem);
    }
}
