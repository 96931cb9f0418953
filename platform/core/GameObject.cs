/*
 * Holds a named node of a scene or template: its component list, its Transform and its lifetime
 * and activity flags. Live objects join a scene's roots on construction; AddComponent attaches a
 * component and, on an active object, has the World activate it. activeSelf is the object's own
 * switch, while ActiveInHierarchy is the stored outcome that also depends on the ancestors;
 * SetActive and reparenting both re-evaluate it through OnHierarchyActivityMayHaveChanged.
 * Destruction marks first and removes later, so lookups test IsDestroyed and IsAlive.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace Platform
{
    /// <summary>A named object of a scene (or of a template) with a transform and components.</summary>
    public sealed class GameObject
    {
        public const string Untagged = "Untagged";

        private readonly List<Component> components = new List<Component>();
        private bool activeSelf = true;

        /// <summary>A new active root object in the scene currently receiving new objects.</summary>
        public GameObject(string name)
            : this(name, World.Current ?? throw new InvalidOperationException("No world exists to create " + name + " in."), false)
        {
        }

        /// <summary>
        /// A template gets no scene and stays inactive, which keeps it out of Roots. A live object
        /// can be set active directly, since it starts as a root with no components that would need
        /// activating.
        /// </summary>
        internal GameObject(string name, World world, bool isTemplate)
        {
            Name = name;
            World = world;
            IsTemplate = isTemplate;
            Transform = new Transform(this);
            if (!isTemplate)
            {
                Scene = world.SceneForNewObjects;
                Scene.Roots.Add(Transform);
                ActiveInHierarchy = true;
            }
            // Registration comes last, so the World receives an object whose transform, scene and
            // activity are already set.
            world.RegisterObject(this);
        }

        public string Name { get; set; }

        public string Tag { get; set; } = Untagged;

        public int Layer { get; set; }

        public Transform Transform { get; }

        public World World { get; }

        /// <summary>The scene the object belongs to; null for template objects.</summary>
        public Scene? Scene { get; private set; }

        /// <summary>Template objects are data to clone: they never run hooks and are absent to lookups.</summary>
        public bool IsTemplate { get; private set; }

        /// <summary>
        /// Clears the flag only; joining a scene and becoming active are separate steps.
        /// </summary>
        internal void BecomeLive() => IsTemplate = false;

        public bool IsAlive { get; private set; } = true;

        public bool ActiveSelf => activeSelf;

        public bool ActiveInHierarchy { get; private set; }

        public bool IsPersistent => Scene != null && Scene == World.PersistentScene;

        /// <summary>
        /// Includes destroyed components until DetachDestroyed takes them out, so code that walks
        /// GetComponentAt by index has to check IsDestroyed itself.
        /// </summary>
        public int ComponentCount => components.Count;

        public Component GetComponentAt(int index) => components[index];

        public bool CompareTag(string tag) => Tag == tag;

        public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

        public Component AddComponent(Type type)
        {
            if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
                throw new ArgumentException("Not a component type: " + type.FullName, nameof(type));
            if (!IsAlive) throw new InvalidOperationException("Cannot add a component to destroyed " + Name);
            var component = (Component)Activator.CreateInstance(type, true)!;
            Attach(component);
            // Attach must come first, because it sets the GameObject link and the hook mask. On an
            // inactive object the component is only attached, and no activation is requested here.
            if (ActiveInHierarchy) World.ActivateComponent(component);
            return component;
        }

        /// <summary>
        /// Links and registers a component without activating it; that is left to the caller.
        /// </summary>
        internal void Attach(Component component)
        {
            component.GameObject = this;
            component.Hooks = ComponentHooks.For(component.GetType());
            components.Add(component);
            World.RegisterComponent(component);
        }

        internal void DetachDestroyed(Component component) => components.Remove(component);

        public T? GetComponent<T>() where T : class
        {
            for (var i = 0; i < components.Count; i++)
                if (!components[i].IsDestroyed && components[i] is T match) return match;
            return null;
        }

        public Component? GetComponent(Type type)
        {
            for (var i = 0; i < components.Count; i++)
                if (!components[i].IsDestroyed && type.IsInstanceOfType(components[i])) return components[i];
            return null;
        }

        /// <summary>
        /// Appends to the list without clearing it, which CollectInChildren relies on to gather a
        /// whole tree into one list.
        /// </summary>
        public void GetComponents<T>(List<T> result) where T : class
        {
            for (var i = 0; i < components.Count; i++)
                if (!components[i].IsDestroyed && components[i] is T match) result.Add(match);
        }

        public bool TryGetComponent<T>(out T component) where T : class
        {
            component = GetComponent<T>()!;
            return component != null;
        }

        /// <summary>This object first, then its children depth first; inactive ones skipped unless asked.</summary>
        public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
        {
            // An inactive object ends the search of its whole branch. For a template the test
            // reads its own flag, for a live object ActiveInHierarchy.
            if (!IsAlive || (!includeInactive && !ActiveSelfForSearch)) return null;
            var own = GetComponent<T>();
            if (own != null) return own;
            var children = Transform.ChildList;
            for (var i = 0; i < children.Count; i++)
            {
                var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
                if (found != null) return found;
            }
            return null;
        }

        public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
        {
            var result = new List<T>();
            CollectInChildren(result, includeInactive);
            return result;
        }

        public void CollectInChildren<T>(List<T> result, bool includeInactive) where T : class
        {
            if (!IsAlive || (!includeInactive && !ActiveSelfForSearch)) return;
            GetComponents(result);
            var children = Transform.ChildList;
            for (var i = 0; i < children.Count; i++)
                children[i].GameObject.CollectInChildren(result, includeInactive);
        }

        /// <summary>The nearest match on this object or its ancestors.</summary>
        public T? GetComponentInParent<T>() where T : class
        {
            // Starts at this object and climbs to the root. Activity is not tested, so components
            // on inactive ancestors are found too.
            for (var t = Transform; t != null; t = t.Parent)
            {
                var found = t.GameObject.GetComponent<T>();
                if (found != null) return found;
            }
            return null;
        }

        // Templates are searched as if active, so template lookups work on inactive data.
        private bool ActiveSelfForSearch => IsTemplate ? activeSelf : ActiveInHierarchy;

        public void SetActive(bool value)
        {
            if (activeSelf == value || !IsAlive) return;
            var wasActive = ActiveInHierarchy;
            activeSelf = value;
            OnHierarchyActivityMayHaveChanged(wasActive);
        }

        /// <summary>
        /// Compares the activity that should now hold with the one before the change, and calls the
        /// World only when they differ. Example: switching on a child of an inactive parent gives
        /// false before and after, so nothing is propagated; the child's activeSelf is kept for
        /// when the parent becomes active.
        /// </summary>
        internal void OnHierarchyActivityMayHaveChanged(bool wasActive)
        {
            var parentActive = Transform.Parent == null || Transform.Parent.GameObject.ActiveInHierarchy;
            var now = !IsTemplate && IsAlive && activeSelf && parentActive;
            if (now == wasActive) return;
            World.PropagateActivity(this, now);
        }

        internal void SetActiveInHierarchy(bool value) => ActiveInHierarchy = value;

        /// <summary>
        /// Sets the object's own flag without re-evaluating the hierarchy or telling the World,
        /// unlike SetActive.
        /// </summary>
        internal void SetActiveSelfDirect(bool value) => activeSelf = value;

        internal List<Component> ComponentList => components;

        internal List<Transform>? SceneRootList => Scene?.Roots;

        internal void MoveToScene(Scene? scene)
        {
            // A branch whose top already carries the target scene is taken as done and its
            // children are not visited.
            if (IsTemplate || scene == Scene) return;
            Scene = scene;
            var children = Transform.ChildList;
            for (var i = 0; i < children.Count; i++) children[i].GameObject.MoveToScene(scene);
        }

        /// <summary>
        /// Makes an object that has no parent a root. It does not look for an existing entry in
        /// Roots, so the caller must have detached the transform first.
        /// </summary>
        internal void AddToSceneRoots()
        {
            if (IsTemplate) return;
            var scene = Scene ?? World.SceneForNewObjects;
            // Cleared so that MoveToScene does not return at once when the object already carries
            // this scene; its children are then checked too.
            Scene = null;
            MoveToScene(scene);
            scene.Roots.Add(Transform);
        }

        internal void RemoveFromSceneRoots() => Scene?.Roots.Remove(Transform);

        /// <summary>
        /// Marks the whole subtree dead at once but leaves the child links and component lists
        /// intact.
        /// </summary>
        internal void MarkDestroyed()
        {
            IsAlive = false;
            var children = Transform.ChildList;
            for (var i = 0; i < children.Count; i++) children[i].GameObject.MarkDestroyed();
        }

        /// <summary>
        /// Expects a root. The old Roots entry must go before Scene is cleared, because
        /// RemoveFromSceneRoots finds the list through Scene.
        /// </summary>
        internal void MoveRootToScene(Scene scene)
        {
            RemoveFromSceneRoots();
            Scene = null;
            MoveToScene(scene);
            scene.Roots.Add(Transform);
        }

        /// <summary>Destroys the object, its children and their components: absent at once, removed at the end of the frame.</summary>
        public static void Destroy(GameObject? gameObject)
        {
            if (gameObject == null || !gameObject.IsAlive) return;
            gameObject.World.DestroyObject(gameObject);
        }

        public static void Destroy(Component? component)
        {
            if (component == null || component.IsDestroyed) return;
            component.GameObject.World.DestroyComponent(component);
        }

        /// <summary>Keeps a root object (or the root of the given object) alive across scene loads and unloads.</summary>
        public static void MakePersistent(GameObject gameObject)
        {
            if (gameObject.IsTemplate) throw new InvalidOperationException("A template cannot be persistent: " + gameObject.Name);
            // Persistence applies to whole trees: given a grandchild, the topmost ancestor moves
            // to the persistent scene and takes all its descendants along.
            var root = gameObject.Transform.Root.GameObject;
            root.MoveRootToScene(root.World.PersistentScene);
        }

        /// <summary>Clones a template or object with its children and components; the clone keeps the original's name.</summary>
        public static GameObject Instantiate(GameObject original, Transform? parent = null) =>
            original.World.Templates.Clone(original, parent, null, null);

        public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
            original.World.Templates.Clone(original, parent, position, rotation);

        /// <summary>Clones the object of a component and returns the clone's counterpart of that component.</summary>
        public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
        {
            // Passing the original component lets Clone report the matching component of the copy
            // through the out parameter.
            var clone = original.GameObject.World.Templates.Clone(original.GameObject, parent, null, null, original, out var counterpart);
            _ = clone;
            return (T)counterpart!;
        }

        public static bool Exists(GameObject? gameObject) => gameObject != null && gameObject.IsAlive;

        public override string ToString() => Name;
    }
}
