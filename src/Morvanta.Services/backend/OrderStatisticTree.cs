namespace Morvanta.Services.Backend;

/// <summary>
/// A set of keys in sorted order that answers "how many keys come before this one" in O(log n) and
/// "which keys are at places n to n + k" in O(log n + k): a treap whose nodes count their subtree.
/// Nodes live in arrays rather than objects, so a million players cost a few arrays instead of a
/// million allocations. Not thread safe; the owner serialises access.
/// </summary>
public sealed class OrderStatisticTree<TKey>(IComparer<TKey> comparer)
{
    private readonly Random random = new();
    private readonly Stack<int> free = new();
    private TKey[] keys = new TKey[16];
    private int[] priority = new int[16];
    private int[] left = new int[16];
    private int[] right = new int[16];
    private int[] size = new int[16];
    private int used = 1; // node 0 is the empty tree
    private int root;

    public int Count => size[root];

    public void Add(TKey key)
    {
        var node = NewNode(key);
        var (less, rest) = Split(root, key);
        root = Merge(Merge(less, node), rest);
    }

    /// <summary>Removes one key equal to the given one; false when there is none.</summary>
    public bool Remove(TKey key)
    {
        var removed = false;
        root = Remove(root, key, ref removed);
        return removed;
    }

    /// <summary>The number of keys that sort before the given key.</summary>
    public int Rank(TKey key)
    {
        var rank = 0;
        var node = root;
        while (node != 0)
        {
            if (comparer.Compare(keys[node], key) < 0)
            {
                rank += size[left[node]] + 1;
                node = right[node];
            }
            else
            {
                node = left[node];
            }
        }

        return rank;
    }

    /// <summary>
    /// Up to count keys in order from the given place: one descent to the first key, then a walk
    /// to each next one, so a page costs O(log n + count) rather than a descent per key.
    /// </summary>
    public List<TKey> Range(int start, int count)
    {
        start = Math.Max(0, start);
        var result = new List<TKey>(Math.Max(0, Math.Min(count, Count - start)));
        if (result.Capacity == 0)
        {
            return result;
        }

        // The nodes still to visit, nearest first: each node the descent left by its left child,
        // and the first key's own node.
        var pending = new Stack<int>();
        var node = root;
        var index = start;
        while (true)
        {
            var before = size[left[node]];
            if (index < before)
            {
                pending.Push(node);
                node = left[node];
            }
            else if (index == before)
            {
                pending.Push(node);
                break;
            }
            else
            {
                index -= before + 1;
                node = right[node];
            }
        }

        while (result.Count < count && pending.Count > 0)
        {
            var next = pending.Pop();
            result.Add(keys[next]);
            for (var child = right[next]; child != 0; child = left[child])
            {
                pending.Push(child);
            }
        }

        return result;
    }

    private int NewNode(TKey key)
    {
        int node;
        if (free.Count > 0)
        {
            node = free.Pop();
        }
        else
        {
            if (used == keys.Length)
            {
                Grow();
            }

            node = used++;
        }

        keys[node] = key;
        priority[node] = random.Next();
        left[node] = 0;
        right[node] = 0;
        size[node] = 1;
        return node;
    }

    private void Grow()
    {
        var capacity = keys.Length * 2;
        Array.Resize(ref keys, capacity);
        Array.Resize(ref priority, capacity);
        Array.Resize(ref left, capacity);
        Array.Resize(ref right, capacity);
        Array.Resize(ref size, capacity);
    }

    /// <summary>Splits a tree into the keys before the given key and the rest.</summary>
    private (int Less, int NotLess) Split(int node, TKey key)
    {
        if (node == 0)
        {
            return (0, 0);
        }

        if (comparer.Compare(keys[node], key) < 0)
        {
            var (less, rest) = Split(right[node], key);
            right[node] = less;
            Update(node);
            return (node, rest);
        }
        else
        {
            var (less, rest) = Split(left[node], key);
            left[node] = rest;
            Update(node);
            return (less, node);
        }
    }

    /// <summary>Joins two trees where every key of the first sorts before every key of the second.</summary>
    private int Merge(int first, int second)
    {
        if (first == 0 || second == 0)
        {
            return first + second;
        }

        if (priority[first] > priority[second])
        {
            right[first] = Merge(right[first], second);
            Update(first);
            return first;
        }

        left[second] = Merge(first, left[second]);
        Update(second);
        return second;
    }

    private int Remove(int node, TKey key, ref bool removed)
    {
        if (node == 0)
        {
            return 0;
        }

        var order = comparer.Compare(key, keys[node]);
        if (order == 0)
        {
            removed = true;
            var joined = Merge(left[node], right[node]);
            keys[node] = default!;
            free.Push(node);
            return joined;
        }

        if (order < 0)
        {
            left[node] = Remove(left[node], key, ref removed);
        }
        else
        {
            right[node] = Remove(right[node], key, ref removed);
        }

        Update(node);
        return node;
    }

    private void Update(int node) => size[node] = size[left[node]] + size[right[node]] + 1;
}
