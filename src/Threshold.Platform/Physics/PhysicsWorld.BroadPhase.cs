/*
 * Narrows a query to the slots whose bounds meet a box, ahead of the exact shape tests.
 * GatherCandidates takes a fresh stamp and passes the large list and then the cells to Consider,
 * which uses the stamp to drop repeats. The result stays in _found and _foundCount, which sweeps,
 * overlaps and character moves share, so a caller must finish with it before the next gather.
 */
namespace Threshold.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private int _visitStamp;
    private int[] _found = new int[64];
    private int _foundCount;

    private void NextStamp()
    {
        // After a wrap, old marks could match new stamps. Restarting at 1 keeps the cleared value
        // 0 meaning not visited.
        if (++_visitStamp == int.MaxValue)
        {
            Array.Clear(_visits);
            _visitStamp = 1;
        }
    }

    /// <summary>Collects into the found list every slot whose bounds meet <paramref name="box"/> (each once).</summary>
    private void GatherCandidates(in Bounds box)
    {
        NextStamp();
        _foundCount = 0;
        int stamp = _visitStamp;
        for (int i = 0; i < _grid.LargeCount; i++)
            Consider(_grid.LargeAt(i), box, stamp);
        // Clipping to Extent keeps a huge box from walking cells that were never used.
        CellRange r = ColliderGrid.RangeOf(box).Intersect(_grid.Extent);
        if (r.IsEmpty)
            return;
        for (int x = r.X0; x <= r.X1; x++)
        {
            for (int y = r.Y0; y <= r.Y1; y++)
            {
                for (int z = r.Z0; z <= r.Z1; z++)
                {
                    if (!_grid.TryGetCell(x, y, z, out int[] items, out int count))
                        continue;
                    for (int k = 0; k < count; k++)
                        Consider(items[k], box, stamp);
                }
            }
        }
    }

    private void Consider(int slot, in Bounds box, int stamp)
    {
        if (_visits[slot] == stamp)
            return;
        // Marked before the bounds test, so a miss is not tested again from another cell.
        _visits[slot] = stamp;
        if (_shapes[slot].Bounds.Intersects(box))
            AddFound(slot);
    }

    private void AddFound(int slot)
    {
        if (_foundCount == _found.Length)
            Array.Resize(ref _found, _found.Length * 2);
        _found[_foundCount++] = slot;
    }

    /// <summary>
    /// Cell order depends on position; serials give an order that does not.
    /// </summary>
    private void SortFoundBySerial()
    {
        for (int i = 1; i < _foundCount; i++)
        {
            int slot = _found[i];
            long key = _serials[slot];
            int j = i - 1;
            while (j >= 0 && _serials[_found[j]] > key)
            {
                _found[j + 1] = _found[j];
                j--;
            }
            _found[j + 1] = slot;
        }
    }
}
