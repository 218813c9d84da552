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
        private static readonly List<int> NoIndices = [];
        private readonly Dictionary<(int X, int Y, int Z), List<int>> grid = new();
        private readonly Dictionary<int, (int X, int Y, int Z)> gridTable = new();

        // Each index's list as of the rebuild it was put in, so a look-up after the same rebuild needs no cell hashing.
        private readonly Dictionary<int, (List<int> List, int Rebuild)> listOfIndex = new();
        private int rebuild;
        private readonly Stack<List<int>> spareLists = new();
        private readonly List<(int X, int Y, int Z)> emptyCells = new();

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
                foreach (var (index, body) in concrete) Put(index, body);
            else
                foreach (var (index, body) in registry) Put(index, body);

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
            if (listOfIndex.TryGetValue(index, out var entry) && entry.Rebuild == rebuild) return entry.List;
            return gridTable.TryGetValue(index, out var cell) && grid.TryGetValue(cell, out var list) ? list : NoIndices;
        }

        private void Put(int index, Rigidbody body)
        {
            var cell = CellOf(body.Position);
            if (!grid.TryGetValue(cell, out var list))
            {
                list = spareLists.Count > 0 ? spareLists.Pop() : new List<int>();
                grid.Add(cell, list);
            }
            list.Add(index);
            gridTable[index] = cell;
            listOfIndex[index] = (list, rebuild);
        }
    }
}
