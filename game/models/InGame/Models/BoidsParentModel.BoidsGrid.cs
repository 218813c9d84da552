using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Physics;

namespace App.InGame.Models;

public sealed partial class BoidsParentModel
{
    /// <summary>
    /// A uniform grid of cubic cells over the registered bodies: cell (⌈x ÷ edge⌉, ⌈y ÷ edge⌉, ⌈z ÷ edge⌉), so a cell
    /// holds the half-open box (edge × (c − 1), edge × c] on each axis. Rebuilt without allocating once its cells exist.
    /// </summary>
    public sealed class BoidsGrid
    {
        // Indices from 0 up to this keep their entry in an array, the rest in a dictionary.
        private const int MaxSlotIndex = 1 << 20;

        private static readonly List<int> NoIndices = [];
        private readonly Dictionary<(int X, int Y, int Z), Cell> grid = new();
        private readonly List<Cell> liveCells = [];
        private readonly Stack<Cell> spareCells = new();

        // What each index was given at the rebuild it was last put in: its cell and its body's position then.
        private Slot[] slots = [];
        private readonly Dictionary<int, Slot> farSlots = new();
        private int rebuild;

        public BoidsGrid(float edgeLength)
        {
            if (!float.IsFinite(edgeLength) || edgeLength <= 0f)
                throw new ArgumentOutOfRangeException(nameof(edgeLength), edgeLength, "The grid's edge length must be a positive number.");
            EdgeLength = edgeLength;
        }

        public float EdgeLength { get; }

        /// <summary>The cells that hold at least one index since the last rebuild.</summary>
        public int CellCount => grid.Count;

        /// <summary>The cell a position falls in.</summary>
        public (int X, int Y, int Z) CellOf(Vector3 position) =>
            ((int)MathF.Ceiling(position.X / EdgeLength), (int)MathF.Ceiling(position.Y / EdgeLength), (int)MathF.Ceiling(position.Z / EdgeLength));

        /// <summary>Puts every registered index, in registry order, into the cell of its body's position.</summary>
        public void UpdateNeighborGrid(IReadOnlyDictionary<int, Rigidbody> registry)
        {
            ArgumentNullException.ThrowIfNull(registry);
            rebuild++;
            foreach (var cell in liveCells) cell.Indices.Clear();
            if (registry is Dictionary<int, Rigidbody> concrete)
                foreach (var (index, body) in concrete) Put(index, body.Position);
            else
                foreach (var (index, body) in registry) Put(index, body.Position);

            // Cells left empty go back to the spares, so the grid holds only cells with entries.
            var kept = 0;
            for (var i = 0; i < liveCells.Count; i++)
            {
                var cell = liveCells[i];
                if (cell.Indices.Count > 0) liveCells[kept++] = cell;
                else
                {
                    grid.Remove(cell.Key);
                    cell.InGrid = false;
                    spareCells.Push(cell);
                }
            }
            liveCells.RemoveRange(kept, liveCells.Count - kept);
        }

        /// <summary>The indices, in registry order, of the cell where <paramref name="index"/> was last put; empty for an index never put.</summary>
        public IReadOnlyList<int> GetIndexListFromGrid(int index) => LastCellOf(index)?.Indices ?? NoIndices;

        /// <summary>The same indices as <see cref="GetIndexListFromGrid"/>, valid until the next rebuild.</summary>
        public ReadOnlySpan<int> GetIndexSpanFromGrid(int index) => LastCellOf(index) is { } cell ? CollectionsMarshal.AsSpan(cell.Indices) : default;

        /// <summary>
        /// The position <paramref name="index"/>'s body had at the latest rebuild, read from one array rather than from the
        /// body; false when the index was not put in the latest rebuild.
        /// </summary>
        public bool TryGetPosition(int index, out Vector3 position)
        {
            if ((uint)index < (uint)slots.Length)
            {
                ref readonly var slot = ref slots[index];
                position = slot.Position;
                return slot.Rebuild == rebuild && slot.Cell is not null;
            }
            var found = farSlots.TryGetValue(index, out var far) && far.Rebuild == rebuild;
            position = far.Position;
            return found;
        }

        /// <summary>The cell the index was put in at the latest rebuild, else the cell now under the key it was last put at.</summary>
        private Cell? LastCellOf(int index)
        {
            Slot slot;
            if ((uint)index < (uint)slots.Length) slot = slots[index];
            else if (!farSlots.TryGetValue(index, out slot)) return null;
            if (slot.Cell is not { } cell) return null;
            if (slot.Rebuild == rebuild) return cell;
            return grid.TryGetValue(slot.Key, out var now) ? now : null;
        }

        private void Put(int index, Vector3 position)
        {
            var key = CellOf(position);
            Slot previous = default;
            var near = index >= 0 && index < MaxSlotIndex;
            if (near)
            {
                if (index >= slots.Length) Array.Resize(ref slots, Math.Max(index + 1, Math.Min(MaxSlotIndex, slots.Length * 2)));
                previous = slots[index];
            }
            else farSlots.TryGetValue(index, out previous);

            // A body that stayed in its cell finds it without hashing.
            var cell = previous.Cell is { InGrid: true } last && last.Key == key ? last : CellAt(key);
            cell.Indices.Add(index);
            var slot = new Slot(cell, key, rebuild, position);
            if (near) slots[index] = slot;
            else farSlots[index] = slot;
        }

        private Cell CellAt((int X, int Y, int Z) key)
        {
            if (grid.TryGetValue(key, out var cell)) return cell;
            cell = spareCells.Count > 0 ? spareCells.Pop() : new Cell();
            cell.Key = key;
            cell.InGrid = true;
            grid.Add(key, cell);
            liveCells.Add(cell);
            return cell;
        }

        /// <summary>One cell's indices in registry order; kept for reuse once empty.</summary>
        private sealed class Cell
        {
            public readonly List<int> Indices = [];
            public (int X, int Y, int Z) Key;
            public bool InGrid;
        }

        private readonly record struct Slot(Cell? Cell, (int X, int Y, int Z) Key, int Rebuild, Vector3 Position);
    }
}
