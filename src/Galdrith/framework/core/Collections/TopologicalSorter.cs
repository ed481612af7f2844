namespace VirivediRarodavod;

/// <summary>Orders vertex labels so every vertex stands before its successors, over an adjacency matrix.</summary>
/// <remarks>
/// Repeatedly takes the lowest-positioned vertex without successors and places it last. One use: <see cref="Sort"/>
/// consumes the graph. Not synchronised.
/// </remarks>
public sealed class TopologicalSorter
{
    /// <summary>The message of the failure on a cyclic graph.</summary>
    public const string CycleMessage = "Topological graph has cycles.";

    private readonly int[] _vertices;
    private readonly int[,] _adjacencyMatrix;
    private readonly int[] _sortedArray;
    private int _numberOfVertices;

    /// <summary>An empty graph with room for <paramref name="size"/> vertices.</summary>
    public TopologicalSorter(int size)
    {
        _vertices = new int[size];
        _adjacencyMatrix = new int[size, size];
        _sortedArray = new int[size];
    }

    /// <summary>Adds a vertex with that label; returns its number for <see cref="AddEdge"/>.</summary>
    /// <exception cref="IndexOutOfRangeException">More vertices than the size given at construction.</exception>
    public int AddVertex(int vertex)
    {
        _vertices[_numberOfVertices] = vertex;
        return _numberOfVertices++;
    }

    /// <summary>Adds an edge from vertex <paramref name="start"/> to its successor <paramref name="end"/>.</summary>
    public void AddEdge(int start, int end) => _adjacencyMatrix[start, end] = 1;

    /// <summary>The labels in an order where each vertex precedes its successors; consumes the graph.</summary>
    /// <exception cref="InvalidOperationException">The graph has a cycle.</exception>
    public int[] Sort()
    {
        while (_numberOfVertices > 0)
        {
            var vertex = FindVertexWithoutSuccessor();
            if (vertex < 0)
            {
                throw new InvalidOperationException(CycleMessage);
            }

            _sortedArray[_numberOfVertices - 1] = _vertices[vertex];
            DeleteVertex(vertex);
        }

        return _sortedArray;
    }

    private int FindVertexWithoutSuccessor()
    {
        for (var row = 0; row < _numberOfVertices; row++)
        {
            var hasSuccessor = false;
            for (var column = 0; column < _numberOfVertices && !hasSuccessor; column++)
            {
                hasSuccessor = _adjacencyMatrix[row, column] > 0;
            }

            if (!hasSuccessor)
            {
                return row;
            }
        }

        return -1;
    }

    private void DeleteVertex(int vertex)
    {
        var last = _numberOfVertices - 1;
        if (vertex != last)
        {
            Array.Copy(_vertices, vertex + 1, _vertices, vertex, last - vertex);
            for (var row = vertex; row < last; row++)
            {
                for (var column = 0; column < _numberOfVertices; column++)
                {
                    _adjacencyMatrix[row, column] = _adjacencyMatrix[row + 1, column];
                }
            }

            for (var column = vertex; column < last; column++)
            {
                for (var row = 0; row < last; row++)
                {
                    _adjacencyMatrix[row, column] = _adjacencyMatrix[row, column + 1];
                }
            }
        }

        _numberOfVertices--;
    }
}
