namespace Threshold.Game.Options;

/// <summary>
/// The one place the game's bindings live: the defaults of the host, with the keys and mouse buttons the player
/// chose instead, each saved under "opt.bind." and the action's id. The HUD's fingers, the help, the hints and
/// the options page all read it; a rebinding that would give one input two actions is refused.
/// </summary>
public sealed class ControlBindingStore
{
    public const string KeyPrefix = GameOptions.KeyPrefix + "bind.";

    // A key is saved as its number, a mouse button as this plus the button's number, and the table's own choice
    // (after a reset) as DefaultCode, so that a later table's default still applies.
    private const int MouseCodeBase = 1000;
    private const int DefaultCode = -1;

    private readonly ControlBinding[] _defaults;
    private readonly ControlBinding[] _current;
    private readonly (Key Key, string Use)[] _reserved;
    private readonly IPreferenceStore _store;

    /// <param name="reserved">Keys that something outside the table already reads, with what they do there.</param>
    public ControlBindingStore(IReadOnlyList<ControlBinding> defaults, IPreferenceStore store, ILogSink log,
        IReadOnlyList<(Key Key, string Use)>? reserved = null)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(log);
        _defaults = defaults.ToArray();
        _current = defaults.ToArray();
        _reserved = reserved?.ToArray() ?? [];
        _store = store;
        for (int i = 0; i < _defaults.Length; i++)
        {
            if (Array.FindIndex(_defaults, 0, i, d => d.Control == _defaults[i].Control) >= 0)
                throw new ArgumentException($"The binding {_defaults[i].Control} is listed twice.", nameof(defaults));
        }
        Load(log);
    }

    /// <summary>Raised after any binding changed.</summary>
    public event Action? Changed;

    /// <summary>The bindings in force, in the table's order.</summary>
    public IReadOnlyList<ControlBinding> Bindings => _current;

    /// <summary>The bindings the player can change, in the table's order (those that follow another are left out).</summary>
    public IEnumerable<ControlBinding> Rebindable => _current.Where(b => b.SameAs is null);

    /// <summary>
    /// The keyboard the names are read from; null names every key as an American keyboard does. A change of
    /// layout counts as a change of the bindings, so that everything that shows them shows the new names.
    /// </summary>
    public IKeyboardLayout? Layout
    {
        get;
        set
        {
            if (field is not null)
                field.Changed -= Announce;
            field = value;
            if (value is not null)
                value.Changed += Announce;
            Announce();
        }
    }

    /// <summary>The name of a key on the player's keyboard.</summary>
    public string NameOf(Key key) => BindingNames.Of(key, Layout);

    /// <summary>The key or mouse button of a binding, as the player's keyboard names it.</summary>
    public string KeyboardNameOf(ControlBinding binding) => BindingNames.KeyboardOf(binding, Layout);

    /// <summary>Counts the changes, so that readers can tell a cached copy is stale.</summary>
    public int Version { get; private set; }

    public ControlBinding? Find(string control)
    {
        // Read every frame by the window's help and the options page, so it allocates nothing.
        int index = Search(control);
        return index >= 0 ? _current[index] : null;
    }

    /// <summary>The binding of an action the table must have; a missing one is a programming error.</summary>
    public ControlBinding Get(string control) =>
        Find(control) ?? throw new ArgumentException($"No binding is called {control}.", nameof(control));

    /// <summary>The key of an action, <see cref="Key.None"/> when it has none or is on a mouse button.</summary>
    public Key KeyOf(string control) => Find(control)?.Key ?? Key.None;

    public RebindOutcome Rebind(string control, Key key)
    {
        if (key == Key.None)
            throw new ArgumentOutOfRangeException(nameof(key), key, "Bind a real key.");
        foreach ((Key reservedKey, string use) in _reserved)
        {
            if (ControlBinding.SameKey(reservedKey, key))
                return new RebindOutcome(false, $"{NameOf(key)} {use} already. Choose another key.");
        }
        return Apply(Get(control).WithKey(key), NameOf(key));
    }

    public RebindOutcome Rebind(string control, MouseButton button) =>
        Apply(Get(control).WithMouse(button), BindingNames.Of(button));

    /// <summary>Puts every binding back to the host's table and saves that.</summary>
    public void ResetToDefaults()
    {
        for (int i = 0; i < _current.Length; i++)
        {
            _current[i] = _defaults[i];
            if (_defaults[i].SameAs is null)
                _store.SetInt(KeyPrefix + _defaults[i].Control, DefaultCode);
        }
        Announce();
    }

    private RebindOutcome Apply(ControlBinding wanted, string inputName)
    {
        int index = IndexOf(wanted.Control);
        if (_current[index].SameAs is not null)
            throw new ArgumentException($"{wanted.Control} follows {_current[index].SameAs} and is rebound with it.", nameof(wanted));
        if (_current[index].SharesInputWith(wanted))
            return new RebindOutcome(false, $"{wanted.Action} stays on {inputName}.");
        foreach (ControlBinding other in _current)
        {
            if (other.Control != wanted.Control && other.SameAs != wanted.Control && other.SharesInputWith(wanted))
                return new RebindOutcome(false, $"{inputName} is already used for {other.Action}. Rebind {other.Action} first, or choose another.");
        }
        _current[index] = wanted;
        Follow(wanted);
        _store.SetInt(KeyPrefix + wanted.Control, CodeOf(wanted));
        Announce();
        return new RebindOutcome(true, $"{wanted.Action}: {inputName}");
    }

    // A follower takes its leader's keyboard and mouse side.
    private void Follow(ControlBinding leader)
    {
        for (int i = 0; i < _current.Length; i++)
        {
            if (_current[i].SameAs == leader.Control)
                _current[i] = _current[i] with { Key = leader.Key, Mouse = leader.Mouse };
        }
    }

    private void Load(ILogSink log)
    {
        bool[] fromStore = new bool[_current.Length];
        for (int i = 0; i < _current.Length; i++)
        {
            ControlBinding binding = _current[i];
            string key = KeyPrefix + binding.Control;
            if (binding.SameAs is not null || !_store.HasKey(key))
                continue;
            int code = _store.GetInt(key);
            if (code == DefaultCode)
            {
                continue;
            }

            ControlBinding? stored = FromCode(binding, code);
            if (stored is null)
            {
                log.Write(LogLevel.Warning, $"Stored binding \"{key}\" = {code} names no key or mouse button; {binding.Action} stays on {BindingNames.KeyboardOf(binding)}.");
                continue;
            }
            _current[i] = stored;
            fromStore[i] = true;
        }

        // Two actions on one input would both fire: the one that was not the player's choice, or else the later
        // one, gives it up and waits on the options page for a new key.
        for (int i = 0; i < _current.Length; i++)
        {
            for (int j = i + 1; j < _current.Length; j++)
            {
                if (_current[i].SameAs is not null || _current[j].SameAs is not null || !_current[i].SharesInputWith(_current[j]))
                    continue;
                int loser = fromStore[j] && !fromStore[i] ? i : j;
                ControlBinding kept = _current[loser == i ? j : i];
                log.Write(LogLevel.Warning, $"{_current[loser].Action} and {kept.Action} were both on {BindingNames.KeyboardOf(kept)}; {_current[loser].Action} is now unbound.");
                _current[loser] = _current[loser] with { Key = Key.None, Mouse = null };
            }
        }
        foreach (ControlBinding binding in _current.ToArray())
        {
            if (binding.SameAs is null)
                Follow(binding);
        }
    }

    private int IndexOf(string control)
    {
        int index = Search(control);
        return index >= 0 ? index : throw new ArgumentException($"No binding is called {control}.", nameof(control));
    }

    private int Search(string control)
    {
        for (int i = 0; i < _current.Length; i++)
        {
            if (_current[i].Control == control)
            {
                return i;
            }
        }

        return -1;
    }

    private void Announce()
    {
        Version++;
        Changed?.Invoke();
    }

    private static int CodeOf(ControlBinding binding) =>
        binding.Mouse is { } mouse ? MouseCodeBase + (int)mouse : (int)binding.Key;

    private static ControlBinding? FromCode(ControlBinding binding, int code)
    {
        if (code == 0)
            return binding with { Key = Key.None, Mouse = null };
        if (code >= MouseCodeBase && Enum.IsDefined(typeof(MouseButton), code - MouseCodeBase))
            return binding.WithMouse((MouseButton)(code - MouseCodeBase));
        if (code > 0 && code < MouseCodeBase && Enum.IsDefined(typeof(Key), code))
            return binding.WithKey((Key)code);
        return null;
    }
}
