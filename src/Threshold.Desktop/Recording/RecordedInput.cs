/*
 * Holds one tick's input as plain values and turns it into a compact difference from the tick
 * before, and back. When recording, Read copies the live input and WriteChanges writes a set of
 * flags followed by the fields that differ from an earlier instance. When replaying, ReadChanges
 * applies such a record on top of the values already held, and Restore puts the result into the
 * live input. Both sides must therefore start from equal values and handle the records in the same
 * order, since a skipped one would shift what follows. ReadChanges checks ranges as it goes,
 * because the bytes may be damaged.
 */
using System.Numerics;
using Threshold.Platform.Input;

namespace Threshold.Desktop.Recording;

/// <summary>
/// Everything of the input that a tick can read, as a recording keeps it: each button's held state with this tick's
/// edges, the pad's axes, the mouse, the fingers (the key bindings' and the bot's among them), the scheme, the
/// cursor capture and the window size. A tick's record holds only what changed since the tick before.
/// </summary>
public sealed class RecordedInput
{
    /// <summary>
    /// One bit per group of fields. The groups follow the flags in ascending bit order, and
    /// WriteChanges and ReadChanges must keep that same order, as nothing else in the record marks
    /// where a group starts.
    /// </summary>
    private const int Keys = 1, MouseButtons = 2, PadButtons = 4, Axes = 8, MousePosition = 16, MouseDelta = 32,
        Wheel = 64, Touches = 128, Connected = 256, Scheme = 512, Cursor = 1024, Screen = 2048;

    /// <summary>
    /// Shares a byte with the touch phase, so phase values have to stay below 8.
    /// </summary>
    private const int DeltaFollowsPosition = 8;

    /// <summary>
    /// A button is recorded by its index in these lists, so an enum value added or removed in the
    /// middle changes which button an existing recording means.
    /// </summary>
    private static readonly Key[] KeyList = [.. Enum.GetValues<Key>().Where(static k => k is not (Key.None or Key.Shift or Key.Control or Key.Alt))];
    private static readonly MouseButton[] MouseList = Enum.GetValues<MouseButton>();
    private static readonly GamepadButton[] PadList = Enum.GetValues<GamepadButton>();
    /// <summary>
    /// Axes are written without a count or index, so the length of this list is part of the
    /// record's layout.
    /// </summary>
    private static readonly GamepadAxis[] AxisList = Enum.GetValues<GamepadAxis>();

    /// <summary>
    /// One byte per button, with the bits that Pack sets: 1 held, 2 pressed this tick, 4 released
    /// this tick.
    /// </summary>
    private readonly byte[] _keys = new byte[KeyList.Length];
    private readonly byte[] _mouse = new byte[MouseList.Length];
    private readonly byte[] _pad = new byte[PadList.Length];
    private readonly float[] _axes = new float[AxisList.Length];
    private readonly List<Touch> _touches = new(RecordingFormat.MaximumTouches);
    private Vector2 _mousePosition;
    private Vector2 _mouseDelta;
    private float _wheel;
    private bool _connected;
    /// <summary>
    /// The starting values matter: a record written against a fresh instance leaves out whatever
    /// equals them, so its reader has to begin with the same ones.
    /// </summary>
    private InputScheme _scheme = InputScheme.Touch;
    private bool _cursorLocked;
    private int _width = 1920;
    private int _height = 1080;

    /// <summary>Takes what <paramref name="input"/> holds now.</summary>
    public void Read(InputState input)
    {
        for (int i = 0; i < KeyList.Length; i++)
            _keys[i] = Pack(input.IsKeyDown(KeyList[i]), input.IsKeyPressed(KeyList[i]), input.IsKeyReleased(KeyList[i]));
        for (int i = 0; i < MouseList.Length; i++)
            _mouse[i] = Pack(input.IsMouseButtonDown(MouseList[i]), input.IsMouseButtonPressed(MouseList[i]), input.IsMouseButtonReleased(MouseList[i]));
        for (int i = 0; i < PadList.Length; i++)
            _pad[i] = Pack(input.IsGamepadButtonDown(PadList[i]), input.IsGamepadButtonPressed(PadList[i]), input.IsGamepadButtonReleased(PadList[i]));
        for (int i = 0; i < AxisList.Length; i++)
            _axes[i] = input.GetGamepadAxis(AxisList[i]);
        _touches.Clear();
        // Fingers beyond the limit are dropped here, since ReadTouches refuses a larger count.
        int count = Math.Min(input.TouchCount, RecordingFormat.MaximumTouches);
        for (int i = 0; i < count; i++)
            _touches.Add(input.GetTouch(i));
        _mousePosition = input.MousePosition;
        _mouseDelta = input.MouseDelta;
        _wheel = input.MouseWheel;
        _connected = input.GamepadConnected;
        _scheme = input.Scheme;
        _cursorLocked = input.CursorLocked;
        _width = input.ScreenWidth;
        _height = input.ScreenHeight;
    }

    /// <summary>Puts this input into <paramref name="input"/> exactly, whatever it held.</summary>
    public void Restore(InputState input)
    {
        input.SetGamepadConnected(_connected);
        for (int i = 0; i < KeyList.Length; i++)
            input.RestoreKey(KeyList[i], (_keys[i] & 1) != 0, (_keys[i] & 2) != 0, (_keys[i] & 4) != 0);
        for (int i = 0; i < MouseList.Length; i++)
            input.RestoreMouseButton(MouseList[i], (_mouse[i] & 1) != 0, (_mouse[i] & 2) != 0, (_mouse[i] & 4) != 0);
        for (int i = 0; i < PadList.Length; i++)
            input.RestoreGamepadButton(PadList[i], (_pad[i] & 1) != 0, (_pad[i] & 2) != 0, (_pad[i] & 4) != 0);
        for (int i = 0; i < AxisList.Length; i++)
            input.SetGamepadAxis(AxisList[i], _axes[i]);
        input.RestoreMouse(_mousePosition, _mouseDelta, _wheel);
        input.RestoreTouches(_touches);
        input.Scheme = _scheme;
        input.CursorLocked = _cursorLocked;
        input.SetScreenSize(_width, _height);
    }

    /// <summary>Writes what this input holds that <paramref name="before"/> did not.</summary>
    public void WriteChanges(RecordedInput before, ByteSink sink)
    {
        int flags = 0;
        flags |= _keys.AsSpan().SequenceEqual(before._keys) ? 0 : Keys;
        flags |= _mouse.AsSpan().SequenceEqual(before._mouse) ? 0 : MouseButtons;
        flags |= _pad.AsSpan().SequenceEqual(before._pad) ? 0 : PadButtons;
        flags |= _axes.AsSpan().SequenceEqual(before._axes) ? 0 : Axes;
        flags |= _mousePosition == before._mousePosition ? 0 : MousePosition;
        flags |= _mouseDelta == before._mouseDelta ? 0 : MouseDelta;
        flags |= _wheel.Equals(before._wheel) ? 0 : Wheel;
        flags |= SameTouches(before) ? 0 : Touches;
        flags |= _connected == before._connected ? 0 : Connected;
        flags |= _scheme == before._scheme ? 0 : Scheme;
        flags |= _cursorLocked == before._cursorLocked ? 0 : Cursor;
        flags |= _width == before._width && _height == before._height ? 0 : Screen;
        // A tick without changes is the single byte 0. Wheel and touches together give 192, which
        // takes two bytes, 0xC0 and 0x01.
        sink.VarUInt((ulong)flags);
        if ((flags & Keys) != 0)
            WriteButtons(_keys, before._keys, sink);
        if ((flags & MouseButtons) != 0)
            WriteButtons(_mouse, before._mouse, sink);
        if ((flags & PadButtons) != 0)
            WriteButtons(_pad, before._pad, sink);
        if ((flags & Axes) != 0)
        {
            // One moved axis rewrites them all; an axis at rest costs one byte.
            for (int i = 0; i < _axes.Length; i++)
                sink.Compact(_axes[i]);
        }

        if ((flags & MousePosition) != 0)
        {
            // Stored as the step between the bit patterns of the two floats, so it decodes only
            // against the same earlier position: 100 to 101 is a step of 131072, three bytes.
            sink.SingleAfter(_mousePosition.X, before._mousePosition.X);
            sink.SingleAfter(_mousePosition.Y, before._mousePosition.Y);
        }

        if ((flags & MouseDelta) != 0)
        {
            sink.Compact(_mouseDelta.X);
            sink.Compact(_mouseDelta.Y);
        }

        if ((flags & Wheel) != 0)
            sink.Compact(_wheel);
        if ((flags & Touches) != 0)
            WriteTouches(before, sink);
        if ((flags & Connected) != 0)
            sink.Byte(_connected ? 1 : 0);
        if ((flags & Scheme) != 0)
            sink.Byte((int)_scheme);
        if ((flags & Cursor) != 0)
            sink.Byte(_cursorLocked ? 1 : 0);
        if ((flags & Screen) != 0)
        {
            sink.VarUInt((uint)_width);
            sink.VarUInt((uint)_height);
        }
    }

    /// <summary>Applies a record's changes; false when the bytes do not make a whole, sensible record.</summary>
    public bool ReadChanges(ReadOnlySpan<byte> record)
    {
        var source = new ByteSource(record);
        // The cap stops a huge value from losing its upper bits in the cast and passing for valid
        // flags. An empty record reads as 0 here and is refused by the last check.
        int flags = (int)Math.Min(source.VarUInt(), int.MaxValue);
        // Screen is the highest flag, so 4096 and above carries an unknown bit.
        if (flags >= Screen * 2)
            return false;
        if ((flags & Keys) != 0)
            ReadButtons(_keys, ref source);
        if ((flags & MouseButtons) != 0)
            ReadButtons(_mouse, ref source);
        if ((flags & PadButtons) != 0)
            ReadButtons(_pad, ref source);
        if ((flags & Axes) != 0)
        {
            for (int i = 0; i < _axes.Length; i++)
            {
                float value = source.Compact();
                // Triggers run from 0 to 1, the other axes from -1 to 1. The condition below is
                // negated so that NaN, which fails both comparisons, is refused too.
                float min = AxisList[i] is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger ? 0f : -1f;
                if (!(value >= min && value <= 1f))
                    return false;
                _axes[i] = value;
            }
        }

        // Both steps are read, X first as written, before the old position is replaced.
        if ((flags & MousePosition) != 0)
            _mousePosition = new Vector2(source.SingleAfter(_mousePosition.X), source.SingleAfter(_mousePosition.Y));
        if ((flags & MouseDelta) != 0)
            _mouseDelta = new Vector2(source.Compact(), source.Compact());
        if ((flags & Wheel) != 0)
            _wheel = source.Compact();
        if ((flags & Touches) != 0 && !ReadTouches(ref source))
            return false;
        if ((flags & Connected) != 0)
            _connected = source.Byte() != 0;
        if ((flags & Scheme) != 0)
        {
            int scheme = source.Byte();
            // A read past the end gives 0, which may be a defined scheme; the final check on the
            // source still refuses the record.
            if (!Enum.IsDefined((InputScheme)scheme))
                return false;
            _scheme = (InputScheme)scheme;
        }

        if ((flags & Cursor) != 0)
            _cursorLocked = source.Byte() != 0;
        if ((flags & Screen) != 0)
        {
            // Sizes from 1 to 65536 are accepted; a failed read gives 0 and ends here as well.
            _width = source.Count(1 << 16);
            _height = source.Count(1 << 16);
            if (_width == 0 || _height == 0)
                return false;
        }

        // Left-over bytes fail the record just as missing ones do. Fields are overwritten along
        // the way, so after false this instance may hold a mixture of two ticks.
        return source.Whole && float.IsFinite(_mousePosition.X) && float.IsFinite(_mousePosition.Y)
            && float.IsFinite(_mouseDelta.X) && float.IsFinite(_mouseDelta.Y) && float.IsFinite(_wheel);
    }

    /// <summary>
    /// A button that went down this tick and is still held packs to 3; on the next tick it is 1,
    /// which counts as another change.
    /// </summary>
    private static byte Pack(bool held, bool pressed, bool released) =>
        (byte)((held ? 1 : 0) | (pressed ? 2 : 0) | (released ? 4 : 0));

    /// <summary>
    /// Writes a count, then an index and the full new state for each changed button. If button 5
    /// becomes 3 and button 12 becomes 4, the bytes are 2, 5, 3, 12, 4.
    /// </summary>
    private static void WriteButtons(byte[] now, byte[] before, ByteSink sink)
    {
        int changed = 0;
        for (int i = 0; i < now.Length; i++)
            changed += now[i] != before[i] ? 1 : 0;
        sink.VarUInt((uint)changed);
        for (int i = 0; i < now.Length; i++)
        {
            if (now[i] != before[i])
            {
                sink.VarUInt((uint)i);
                sink.Byte(now[i]);
            }
        }
    }

    /// <summary>
    /// Reports trouble only through the source, which the caller checks at the end. The limits on
    /// count and index keep damaged bytes inside the array, and a state above 7 has bits that Pack
    /// cannot produce.
    /// </summary>
    private static void ReadButtons(byte[] states, ref ByteSource source)
    {
        int changed = source.Count(states.Length);
        for (int n = 0; n < changed; n++)
        {
            int i = source.Count(states.Length - 1);
            int state = source.Byte();
            if (state > 7)
            {
                source.MarkFailed();
                return;
            }

            states[i] = (byte)state;
        }
    }

    /// <summary>
    /// Order counts: the same fingers listed differently are a change, so the replayed list keeps
    /// the recorded order.
    /// </summary>
    private bool SameTouches(RecordedInput before)
    {
        if (_touches.Count != before._touches.Count)
            return false;
        for (int i = 0; i < _touches.Count; i++)
        {
            if (_touches[i] != before._touches[i])
                return false;
        }

        return true;
    }

    // A finger is written against where the same finger was the tick before; its movement is left out when it is
    // just that step, as it is for a finger moved once between two ticks.
    private void WriteTouches(RecordedInput before, ByteSink sink)
    {
        // Once anything about the touches differs, the whole list is written; a finger that has
        // gone is simply absent from it.
        sink.VarUInt((uint)_touches.Count);
        foreach (Touch touch in _touches)
        {
            Vector2 was = before.PositionOf(touch.Id);
            // The test is exact, because the reader recomputes the movement with the same
            // subtraction. From (100, 200) to (110, 200) with a movement of (10, 0) it is left
            // out; a new finger at (110, 200) that has not moved is measured from zero, so its
            // movement is written.
            bool follows = touch.Delta == touch.Position - was;
            sink.VarInt(touch.Id);
            sink.Byte((int)touch.Phase | (follows ? DeltaFollowsPosition : 0));
            sink.SingleAfter(touch.Position.X, was.X);
            sink.SingleAfter(touch.Position.Y, was.Y);
            if (!follows)
            {
                sink.Compact(touch.Delta.X);
                sink.Compact(touch.Delta.Y);
            }
        }
    }

    /// <summary>
    /// Decodes into a stack buffer first, since PositionOf must still find the previous tick's
    /// fingers while the new ones are read. The held list is replaced only after every finger has
    /// passed.
    /// </summary>
    private bool ReadTouches(ref ByteSource source)
    {
        int count = source.Count(RecordingFormat.MaximumTouches);
        Span<Touch> read = stackalloc Touch[RecordingFormat.MaximumTouches];
        for (int i = 0; i < count; i++)
        {
            long id = source.VarInt();
            int phase = source.Byte();
            // The range check makes the later casts of the id to int exact; the flag bit is masked
            // off before the phase is compared.
            if (id is < int.MinValue or > int.MaxValue || (phase & ~DeltaFollowsPosition) > (int)TouchPhase.Canceled)
                return false;
            Vector2 was = PositionOf((int)id);
            var position = new Vector2(source.SingleAfter(was.X), source.SingleAfter(was.Y));
            Vector2 delta = (phase & DeltaFollowsPosition) != 0 ? position - was : new Vector2(source.Compact(), source.Compact());
            if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(delta.X) || !float.IsFinite(delta.Y))
                return false;
            // An id may appear once only: PositionOf returns the first match, so a second finger
            // with that id would be measured from the wrong place on the next tick.
            for (int j = 0; j < i; j++)
            {
                if (read[j].Id == id)
                    return false;
            }

            read[i] = new Touch((int)id, position, delta, (TouchPhase)(phase & ~DeltaFollowsPosition));
        }

        // Reads past the end return harmless-looking values that can pass the checks above, so the
        // source is asked before the old list is cleared.
        if (source.Failed)
            return false;
        _touches.Clear();
        for (int i = 0; i < count; i++)
            _touches.Add(read[i]);
        return true;
    }

    /// <summary>
    /// A finger that was not down before counts from zero. Writer and reader both rely on this, so
    /// a new finger's step is the full bit pattern of its position.
    /// </summary>
    private Vector2 PositionOf(int id)
    {
        foreach (Touch touch in _touches)
        {
            if (touch.Id == id)
                return touch.Position;
        }

        return Vector2.Zero;
    }
}
