using System;
using System.Collections.Generic;
using System.Numerics;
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
        private readonly Dictionary<(int X, int Y, int Z), List<int>> grid = new();
        private readonly Dictionary<int, (int X, int Y, int Z)> gridTable = new();
        private readonly Stack<List<int>> spareLists = new();
        private readonly List<(int X, int Y, int Z)> emptyCells = new();

        // What each index was given at the rebuild it was last put in: its cell's list and its body's position then.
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
            foreach (var list in grid.Values) list.Clear();
            if (registry is Dictionary<int, Rigidbody> concrete)
                foreach (var (index, body) in concrete) Put(index, body.Position);
            else
                foreach (var (index, body) in registry) Put(index, body.Position);

            foreach (var (cell, list) in grid)
                if (list.Count == 0) emptyCells.Add(cell);
            foreach (var cell in emptyCells)
            {
                spareLists.Push(grid[cell]);
                grid.Remove(cell);
            }
            emptyCells.Clear();
        }

        /// <summary>The indices, in registry order, of the cell where <paramref name="index"/> was last put; empty for an index never put.</summary>
        public IReadOnlyList<int> GetIndexListFromGrid(int index)
        {
            if (TryGetSlot(index, out var slot)) return slot.List;
            return gridTable.TryGetValue(index, out var cell) && grid.TryGetValue(cell, out var list) ? list : NoIndices;
        }

        /// <summary>
        /// The position <paramref name="index"/>'s body had at the latest rebuild, read from one array rather than from the
        /// body; false when the index was not put in the latest rebuild.
        /// </summary>
        public bool TryGetPosition(int index, out Vector3 position)
        {
            var found = TryGetSlot(index, out var slot);
            position = slot.Position;
            return found;
        }

        private bool TryGetSlot(int index, out Slot slot)
        {
            if ((uint)index < (uint)slots.Length) slot = slots[index];
            else if (!farSlots.TryGetValue(index, out slot)) return false;
            return slot.Rebuild == rebuild && slot.List is not null;
        }

        private void Put(int index, Vector3 position)
        {
            var cell = CellOf(position);
            if (!grid.TryGetValue(cell, out var list))
            {
                list = spareLists.Count > 0 ? spareLists.Pop() : new List<int>();
                grid.Add(cell, list);
            }
            list.Add(index);
            gridTable[index] = cell;
            var slot = new Slot(list, rebuild, position);
            if (index >= 0 && index < MaxSlotIndex)
            {
                if (index >= slots.Length) Array.Resize(ref slots, Math.Max(index + 1, Math.Min(MaxSlotIndex, slots.Length * 2)));
                slots[index] = slot;
            }
            else farSlots[index] = slot;
        }

        private readonly record struct Slot(List<int> List, int Rebuild, Vector3 Position);
    }
}
