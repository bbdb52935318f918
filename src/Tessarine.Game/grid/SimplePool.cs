// Pools of idle copies, one per template: copies handed back are hidden and handed out again first in, first out.
using System.Numerics;

namespace Tessarine.Grid;

public static class SimplePool
{
    public const int DEFAULT_POOL_SIZE = 3;

    private static Dictionary<Prefab, Pool>? _pools;

    /// <summary>The idle and handed-out copies of one template.</summary>
    public sealed class Pool
    {
        private int _nextId = 1;
        private readonly Queue<Node> _inactive;
        private readonly List<Node> _active = new();
        private readonly Prefab template;

        public Pool(Prefab template, int initialQty)
        {
            this.template = template;
            _inactive = new Queue<Node>(Math.Max(0, initialQty));
        }

        /// <summary>Every copy this pool created.</summary>
        public HashSet<Node> MemberIDs { get; } = new();

        public int IdleCount => _inactive.Count;

        public Node Spawn(Vector3 position)
        {
            while (_inactive.Count > 0)
            {
                var obj = _inactive.Dequeue();
                if (obj.IsDestroyed)
                {
                    // Destroyed by something else (its scene ended): forget it.
                    MemberIDs.Remove(obj);
                    continue;
                }
                _active.Add(obj);
                obj.position = position;
                obj.SetActive(true);
                return obj;
            }
            var copy = template.Instantiate();
            copy.position = position;
            copy.name = string.Format("{0} ({1})", template.Name, _nextId++);
            MemberIDs.Add(copy);
            return copy;
        }

        public void Despawn(Node obj)
        {
            if (!obj.activeSelf) return;
            obj.SetActive(false);
            _active.Remove(obj);
            _inactive.Enqueue(obj);
        }

        internal void DestroyAll()
        {
            foreach (var obj in _inactive) World.Destroy(obj);
            foreach (var obj in _active) World.Destroy(obj);
            _inactive.Clear();
            _active.Clear();
            MemberIDs.Clear();
        }
    }

    /// <summary>Forgets every pool (their copies die with the objects of the run).</summary>
    internal static void Reset() => _pools = null;

    public static void Init(Prefab? template, int qty = DEFAULT_POOL_SIZE)
    {
        _pools ??= new Dictionary<Prefab, Pool>();
        if (template != null && !_pools.ContainsKey(template))
            _pools[template] = new Pool(template, qty);
    }

    /// <summary>Hands out an idle copy of the template at a world position, or a new one when none is idle.</summary>
    public static Node Spawn(Prefab template, Vector3 position)
    {
        Init(template);
        return _pools![template].Spawn(position);
    }

    /// <summary>Returns a copy to its pool; a node no pool created is destroyed instead.</summary>
    public static void Despawn(Node obj)
    {
        Pool? owner = null;
        if (_pools != null)
            foreach (var pool in _pools.Values)
                if (pool.MemberIDs.Contains(obj)) { owner = pool; break; }
        if (owner != null)
        {
            owner.Despawn(obj);
            return;
        }
        Log.Info(string.Format("Object '{0}' wasn't spawned from a pool. Destroying it instead.", obj.name));
        World.Destroy(obj);
    }

    /// <summary>Makes <paramref name="qty"/> copies ready under <paramref name="parent"/> and leaves them idle.</summary>
    public static void Preload(Prefab template, int qty, Node? parent)
    {
        Init(template, qty);
        var objs = new Node[qty];
        for (int i = 0; i < qty; i++)
        {
            objs[i] = Spawn(template, Vector3.Zero);
            if (parent != null) objs[i].SetParent(parent, false);
        }
        foreach (var obj in objs) Despawn(obj);
    }

    public static int GetStackCount(Prefab? template)
    {
        if (template == null || _pools == null || !_pools.TryGetValue(template, out var pool)) return 0;
        return pool.IdleCount;
    }

    /// <summary>Destroys every pooled copy, idle or handed out, and forgets all pools.</summary>
    public static void ClearPool()
    {
        if (_pools == null) return;
        foreach (var pool in _pools.Values) pool.DestroyAll();
        _pools.Clear();
    }
}
