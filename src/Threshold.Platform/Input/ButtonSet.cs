namespace Threshold.Platform.Input;

/// <summary>Held states of a group of buttons with the edges of the current frame.</summary>
internal sealed class ButtonSet(int count)
{
    private readonly bool[] _held = new bool[count];
    private readonly bool[] _pressed = new bool[count];
    private readonly bool[] _released = new bool[count];

    public bool Held(int i) => _held[i];

    public bool Pressed(int i) => _pressed[i];

    public bool Released(int i) => _released[i];

    /// <summary>A press and a release within one frame both count: a quick tap is not lost.</summary>
    public void Set(int i, bool down)
    {
        if (down == _held[i])
            return;
        _held[i] = down;
        if (down)
            _pressed[i] = true;
        else
            _released[i] = true;
    }

    public void ReleaseAll()
    {
        for (int i = 0; i < _held.Length; i++)
            Set(i, false);
    }

    public void ClearPress(int i) => _pressed[i] = false;

    /// <summary>Puts a button back exactly as a recording saw it, edges and all.</summary>
    public void Restore(int i, bool held, bool pressed, bool released)
    {
        _held[i] = held;
        _pressed[i] = pressed;
        _released[i] = released;
    }

    public void ClearEdges()
    {
        Array.Clear(_pressed);
        Array.Clear(_released);
    }
}
