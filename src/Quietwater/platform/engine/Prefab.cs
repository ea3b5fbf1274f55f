using System.Numerics;

namespace Quietwater.Platform;

/// <summary>
/// A template for scene objects (a float, a lure, a fish model, a list cell): a builder that fills a fresh
/// root with children and components each time the template is instantiated, so every copy is its own tree.
/// The tree is built out of sight: Awake and OnEnable run only once the whole tree is in place, with every
/// field the builder set. Children should be parented before they get components.
/// </summary>
public sealed class Prefab
{
    private readonly Action<GameObject> build;

    public Prefab(string name, Action<GameObject> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        this.name = name;
        this.build = build;
    }

    /// <summary>The name every copy's root gets.</summary>
    public string name { get; }

    /// <summary>A new copy under <paramref name="parent"/> (a root of the active scene when null), at the pose the builder gave it.</summary>
    public GameObject Instantiate(Transform? parent = null) => Make(parent, null);

    /// <summary>A new copy placed at a world position and rotation, under <paramref name="parent"/> when given.</summary>
    public GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Make(parent, (position, rotation));

    private GameObject Make(Transform? parent, (Vector3 position, Quaternion rotation)? pose)
    {
        var scene = parent?.gameObject.scene ?? SceneManager.SceneForNewObjects;
        // an inactive holder keeps the tree asleep while it is built, whatever the builder does with the root
        var holder = new GameObject(name + " (building)", scene);
        holder.SetActive(false);
        var root = new GameObject(name, holder.transform);
        try
        {
            build(root);
            root.transform.SetParent(parent);
            if (pose is { } p)
            {
                root.transform.position = p.position;
                root.transform.rotation = p.rotation;
            }
            return root;
        }
        catch
        {
            holder.DestroyNow();
            root.DestroyNow();
            throw;
        }
        finally
        {
            if (!holder.IsDestroyed) holder.DestroyNow();
        }
    }
}
