namespace Threshold.Game.Runs;

/// <summary>
/// Keeps the run in progress in the preference store, under keys that start with "run.", so that a run left by
/// quitting carries on at the next launch with the same care the saved room gets. The store holds whole numbers:
/// game time goes in hundredths of a second, damage rounded, the start time as a day and a second of that day.
/// </summary>
public sealed class OpenRunStore
{
    private const string Prefix = "run.";
    private const string OpenKey = Prefix + "open";
    private const string PerkCountKey = Prefix + "perks";

    private static readonly string[] ShotKeys = [Prefix + "shots.Blaster", Prefix + "shots.Rifle"];
    private static readonly string[] HitKeys = [Prefix + "hits.Blaster", Prefix + "hits.Rifle"];
    private static readonly string[] KillKeys = [Prefix + "kills.Goblin", Prefix + "kills.Bug", Prefix + "kills.Skeleton"];
    private static readonly string[] BallKeys = [Prefix + "balls.GreenSmokeBall", Prefix + "balls.IceBall", Prefix + "balls.TurretBall"];

    private readonly IPreferenceStore _store;
    private readonly List<string> _perkKeys = new();

    public OpenRunStore(IPreferenceStore store) => _store = store ?? throw new ArgumentNullException(nameof(store));

    /// <summary>Whether a run left open by an earlier launch is waiting.</summary>
    public bool HasOpenRun => _store.HasKey(OpenKey) && _store.GetInt(OpenKey) == 1;

    public void Save(RunFigures run)
    {
        ArgumentNullException.ThrowIfNull(run);
        Set(Prefix + "seed", run.Seed);
        Set(Prefix + "started.day", (int)(run.Started.ToUnixTimeSeconds() / 86400));
        Set(Prefix + "started.second", (int)(run.Started.ToUnixTimeSeconds() % 86400));
        Set(Prefix + "rooms", run.Rooms);
        Set(Prefix + "laps", run.Laps);
        Set(Prefix + "time", (int)Math.Min(int.MaxValue, Math.Round(run.Seconds * 100d)));
        Set(Prefix + "dealt", (int)Math.Min(int.MaxValue, Math.Round(run.DamageDealt)));
        Set(Prefix + "taken", (int)Math.Min(int.MaxValue, Math.Round(run.DamageTaken)));
        Set(Prefix + "superHits", run.SuperHits);
        Set(Prefix + "turrets", run.Turrets);
        Set(Prefix + "chests", run.Chests);
        Set(Prefix + "coins.earned", run.CoinsEarned);
        Set(Prefix + "coins.spent", run.CoinsSpent);
        Set(Prefix + "gems.earned", run.GemsEarned);
        Set(Prefix + "gems.spent", run.GemsSpent);
        SetAll(ShotKeys, run.Shots);
        SetAll(HitKeys, run.Hits);
        SetAll(KillKeys, run.Kills);
        SetAll(BallKeys, run.Balls);
        Set(PerkCountKey, run.Perks.Count);
        for (int i = 0; i < run.Perks.Count; i++)
            Set(PerkKey(i), (int)run.Perks[i]);
        Set(OpenKey, run.IsOpen ? 1 : 0);
    }

    /// <summary>The run an earlier launch left open, into <paramref name="run"/>; false when none is waiting.</summary>
    public bool Load(RunFigures run, string version)
    {
        ArgumentNullException.ThrowIfNull(run);
        if (!HasOpenRun)
            return false;
        long started = (Get(Prefix + "started.day") * 86400L) + Get(Prefix + "started.second");
        run.Reset(Get(Prefix + "seed"), version, DateTimeOffset.FromUnixTimeSeconds(started));
        run.Rooms = Get(Prefix + "rooms");
        run.Laps = Get(Prefix + "laps");
        run.Seconds = Get(Prefix + "time") / 100d;
        run.DamageDealt = Get(Prefix + "dealt");
        run.DamageTaken = Get(Prefix + "taken");
        run.SuperHits = Get(Prefix + "superHits");
        run.Turrets = Get(Prefix + "turrets");
        run.Chests = Get(Prefix + "chests");
        run.CoinsEarned = Get(Prefix + "coins.earned");
        run.CoinsSpent = Get(Prefix + "coins.spent");
        run.GemsEarned = Get(Prefix + "gems.earned");
        run.GemsSpent = Get(Prefix + "gems.spent");
        GetAll(ShotKeys, run.Shots);
        GetAll(HitKeys, run.Hits);
        GetAll(KillKeys, run.Kills);
        GetAll(BallKeys, run.Balls);
        int perks = Get(PerkCountKey);
        for (int i = 0; i < perks; i++)
        {
            int perk = Get(PerkKey(i));
            // A hand-edited store may name a perk the game does not have; the run keeps the ones it knows.
            if (Enum.IsDefined((PerkType)perk))
                run.Perks.Add((PerkType)perk);
        }
        return true;
    }

    /// <summary>The run has ended and been written to the history: nothing is left open.</summary>
    public void Close() => Set(OpenKey, 0);

    private string PerkKey(int index)
    {
        while (_perkKeys.Count <= index)
            _perkKeys.Add(Prefix + "perk." + _perkKeys.Count);
        return _perkKeys[index];
    }

    private int Get(string key) => _store.GetInt(key);

    // Only changed values are written, so a checkpoint of a quiet run costs the store nothing.
    private void Set(string key, int value)
    {
        if (!_store.HasKey(key) || _store.GetInt(key) != value)
            _store.SetInt(key, value);
    }

    private void SetAll(string[] keys, int[] values)
    {
        for (int i = 0; i < keys.Length; i++)
            Set(keys[i], values[i]);
    }

    private void GetAll(string[] keys, int[] into)
    {
        for (int i = 0; i < keys.Length; i++)
            into[i] = Math.Max(0, Get(keys[i]));
    }
}
