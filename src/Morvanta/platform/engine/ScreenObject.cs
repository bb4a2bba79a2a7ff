using System.Numerics;

namespace Morvanta.Platform.Engine;

/// <summary>
/// One node of the scene graph: a rectangle placed relative to its parent, with children drawn
/// above it in order and components that give it behaviour. Coordinates are canvas units with the
/// origin at the top left and y growing downwards; rotation is in degrees, clockwise.
/// </summary>
public sealed class ScreenObject
{
    private readonly List<ScreenObject> children = new();
    private readonly List<Component> components = new();
    private Vector2 size;
    private bool activeSelf = true;

    public ScreenObject(string name, ScreenObject? parent = null)
    {
        Name = name;
        Context = parent?.Context ?? ClientContext.Current;
        if (parent is null)
            Context.AddRoot(this);
        else
            parent.AddChild(this);
        Parent = parent;
    }

    public string Name { get; set; }

    public ClientContext Context { get; }

    public ScreenObject? Parent { get; private set; }

    public IReadOnlyList<ScreenObject> Children => children;

    public IReadOnlyList<Component> Components => components;

    /// <summary>Offset of the pivot from the anchor point in the parent's rectangle.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Where in the parent's rectangle the object hangs, from (0,0) top left to (1,1) bottom right.</summary>
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the object's own rectangle that sits at its position, (0,0) top left to (1,1) bottom right.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>When set, the object fills its parent less these margins and ignores anchor, pivot and size.</summary>
    public Margins? Stretch { get; set; }

    public Vector2 Size
    {
        get
        {
            if (Stretch is not { } m)
                return size;
            var parentSize = ParentSize;
            return new Vector2(Math.Max(0, parentSize.X - m.Left - m.Right), Math.Max(0, parentSize.Y - m.Top - m.Bottom));
        }
        set => size = value;
    }

    public Vector2 Scale { get; set; } = Vector2.One;

    public float Rotation { get; set; }

    /// <summary>Opacity of the object and everything below it, 0 to 1.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>Kept when another scene loads.</summary>
    public bool SurvivesSceneLoads { get; set; }

    public bool IsDestroyed { get; private set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every ancestor active: only such objects update, draw and take taps.</summary>
    public bool ActiveInHierarchy => activeSelf && !IsDestroyed && (Parent?.ActiveInHierarchy ?? true);

    public int SiblingIndex
    {
        get => Parent?.children.IndexOf(this) ?? Context.Roots.ToList().IndexOf(this);
        set
        {
            if (Parent is null)
                return;
            Parent.children.Remove(this);
            Parent.children.Insert(Math.Clamp(value, 0, Parent.children.Count), this);
        }
    }

    public Vector2 ParentSize => Parent?.Size ?? Canvas.Size;

    public void SetActive(bool active)
    {
        if (activeSelf == active)
            return;
        var wasActive = ActiveInHierarchy;
        activeSelf = active;
        var isActive = ActiveInHierarchy;
        if (wasActive != isActive)
            NotifyActiveChanged(isActive);
    }

    /// <summary>Draws the object above its siblings.</summary>
    public void BringToTop()
    {
        if (Parent is null)
        {
            Context.MoveRootToTop(this);
            return;
        }
        Parent.children.Remove(this);
        Parent.children.Add(this);
    }

    /// <summary>Moves the object under another parent (or to the top level), keeping its place on screen if asked.</summary>
    public void SetParent(ScreenObject? parent, bool keepWorldPosition = false)
    {
        if (parent == Parent)
            return;
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
                throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent!.Name}'.");
        }
        var world = WorldPosition;
        var wasActive = ActiveInHierarchy;
        if (Parent is null)
            Context.RemoveRoot(this);
        else
            Parent.children.Remove(this);
        Parent = parent;
        if (parent is null)
            Context.AddRoot(this);
        else
            parent.children.Add(this);
        if (keepWorldPosition)
            WorldPosition = world;
        if (wasActive != ActiveInHierarchy)
            NotifyActiveChanged(ActiveInHierarchy);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"'{Name}' is destroyed; no component can be added to it.");
        components.Add(component);
        component.Attach(this);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
                return match;
        }
        return null;
    }

    public T RequireComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"'{Path}' has no {typeof(T).Name}.");

    /// <summary>The first component of the type on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GetComponentsInChildren<T>(includeInactive).FirstOrDefault();

    public IEnumerable<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            yield break;
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
                yield return match;
        }
        foreach (var child in children.ToArray())
        {
            foreach (var match in child.GetComponentsInChildren<T>(includeInactive))
                yield return match;
        }
    }

    /// <summary>A descendant by its path of names below this object, such as "Window/Buttons/Close".</summary>
    public ScreenObject? FindChild(string path)
    {
        var node = this;
        foreach (var name in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            node = node.children.FirstOrDefault(c => c.Name == name);
            if (node is null)
                return null;
        }
        return node;
    }

    /// <summary>
    /// An active object of the current client by name ("Dice") or by path from the top level
    /// ("GameCanvas/Board/Dice"); inactive objects are not found, as in every game engine.
    /// </summary>
    public static ScreenObject? Find(string nameOrPath) => Find(ClientContext.Current, nameOrPath, includeInactive: false);

    public static ScreenObject? Find(ClientContext context, string nameOrPath, bool includeInactive)
    {
        var roots = context.Roots.Append(context.Overlay);
        if (nameOrPath.Contains('/'))
        {
            var parts = nameOrPath.Split('/', 2, StringSplitOptions.RemoveEmptyEntries);
            foreach (var root in roots)
            {
                if (root.Name != parts[0])
                    continue;
                var found = parts.Length == 1 ? root : root.FindChild(parts[1]);
                if (found is not null && (includeInactive || found.ActiveInHierarchy))
                    return found;
            }
            return null;
        }
        foreach (var root in roots)
        {
            var found = root.FindByName(nameOrPath, includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>The path of names from the top level, for logs and for tests.</summary>
    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    /// <summary>Maps the object's own coordinates (origin at its top-left corner) to canvas coordinates.</summary>
    public Matrix3x2 WorldMatrix => Parent is null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;

    /// <summary>Maps the object's own coordinates to its parent's (origin at the parent's top-left corner).</summary>
    public Matrix3x2 LocalMatrix
    {
        get
        {
            var currentSize = Size;
            if (Stretch is { } m)
                return Matrix3x2.CreateTranslation(m.Left, m.Top);
            return Matrix3x2.CreateTranslation(-Pivot * currentSize)
                 * Matrix3x2.CreateScale(Scale)
                 * Matrix3x2.CreateRotation(Rotation * MathF.PI / 180f)
                 * Matrix3x2.CreateTranslation(Anchor * ParentSize + Position);
        }
    }

    /// <summary>The pivot's place on the canvas; setting it moves the object there whatever its parent.</summary>
    public Vector2 WorldPosition
    {
        get => Vector2.Transform(Pivot * Size, WorldMatrix);
        set
        {
            var parentWorld = Parent?.WorldMatrix ?? Matrix3x2.Identity;
            if (!Matrix3x2.Invert(parentWorld, out var toParent))
                return;
            var inParent = Vector2.Transform(value, toParent);
            Position = inParent - Anchor * ParentSize;
        }
    }

    /// <summary>Whether a canvas point falls inside the object's rectangle, rotation and scale included.</summary>
    public bool Contains(Vector2 canvasPoint)
    {
        if (!Matrix3x2.Invert(WorldMatrix, out var toLocal))
            return false;
        var local = Vector2.Transform(canvasPoint, toLocal);
        var currentSize = Size;
        return local.X >= 0 && local.Y >= 0 && local.X <= currentSize.X && local.Y <= currentSize.Y;
    }

    /// <summary>Destroys the object, its children and their components, running their destruction hooks now.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
            return;
        var wasActive = ActiveInHierarchy;
        foreach (var child in children.ToArray())
            child.Destroy();
        foreach (var component in components.ToArray())
            component.Detach(wasActive);
        components.Clear();
        IsDestroyed = true;
        Context.Tweens.KillAll(this);
        if (Parent is null)
            Context.RemoveRoot(this);
        else
            Parent.children.Remove(this);
    }

    public override string ToString() => Path;

    internal void AddChild(ScreenObject child) => children.Add(child);

    private ScreenObject? FindByName(string name, bool includeInactive)
    {
        if (!includeInactive && !activeSelf)
            return null;
        if (Name == name)
            return this;
        foreach (var child in children)
        {
            var found = child.FindByName(name, includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    private void NotifyActiveChanged(bool active)
    {
        foreach (var component in components.ToArray())
            component.ActiveChanged(active);
        foreach (var child in children.ToArray())
        {
            if (child.activeSelf)
                child.NotifyActiveChanged(active);
        }
    }
}
