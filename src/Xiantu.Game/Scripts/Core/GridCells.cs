using System.Collections;

namespace Core;

/// <summary>
/// The board's cells in x-major order, missing cells left out. A foreach over it allocates
/// nothing (producers and loot look for an empty cell on every tap); LINQ still works on it.
/// </summary>
public readonly struct GridCells : IEnumerable<GridItem>
{
    private readonly GridItem?[,] _tiles;

    public GridCells(GridItem?[,] tiles) => _tiles = tiles;

    public Enumerator GetEnumerator() => new(_tiles);
    IEnumerator<GridItem> IEnumerable<GridItem>.GetEnumerator() => GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<GridItem>
    {
        private readonly GridItem?[,] _tiles;
        private readonly int _height, _count;
        private int _index;
        private GridItem? _current;

        public Enumerator(GridItem?[,] tiles)
        {
            _tiles = tiles;
            _height = tiles.GetLength(1);
            _count = tiles.GetLength(0) * _height;
            _index = -1;
            _current = null;
        }

        public readonly GridItem Current => _current!;
        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            while (++_index < _count)
            {
                _current = _tiles[_index / _height, _index % _height];
                if (_current != null) return true;
            }
            _current = null;
            return false;
        }

        public void Reset()
        {
            _index = -1;
            _current = null;
        }

        public readonly void Dispose() { }
    }
}
