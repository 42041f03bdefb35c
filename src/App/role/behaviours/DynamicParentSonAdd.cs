using Engine;

namespace App.Role.Behaviours;

/// <summary>
/// Turns the chain of jointed bodies below its object into free physics objects on its first frame: each link's
/// joint is tied to the body above it, the chain is detached from the hierarchy and gathered under a new object
/// "&lt;name&gt;Physics" beside the model's root, and a <see cref="DynamicParentSonAddFix"/> makes that object go
/// when this one does. A missing link is logged and skipped; the rest of the set-up goes on.
/// </summary>
public class DynamicParentSonAdd : Component
{
    public Transform? curGameObjTS;
    public SceneObject? curGameObj;
    public List<Transform> gameObjList = new();

    protected override void OnFirstFrame()
    {
        var current = Transform;
        ConnectChain(current);
        ConnectToParent(current);
        var chain = CollectChain(current);
        DetachChain(current);
        var holder = new SceneObject(current.Name + "Physics");
        foreach (var node in chain)
        {
            node.SetParent(holder.Transform);
        }
        holder.Transform.SetParent(current.Root);
        SceneObject.AddComponent<DynamicParentSonAddFix>().Init(holder);
    }

    private static void ConnectChain(Transform start)
    {
        for (var node = start; node is not null;)
        {
            var child = node.ChildCount > 0 ? node.GetChild(0) : null;
            if (child is null)
            {
                Log.Error("RecursiveAddConnectOfCurObj get son node error ");
                return;
            }
            if (child.SceneObject.GetComponent<Joint>() is not { } joint)
            {
                Log.Error("cur son node not set joint obj");
            }
            else
            {
                joint.ConnectedBody = node.SceneObject.GetComponent<Rigidbody>();
            }
            node = child;
        }
    }

    private static void ConnectToParent(Transform current)
    {
        if (current.Parent is not { } parent)
        {
            Log.Error("AddParentConnectOfCurObj parentObj is null ");
            return;
        }
        if (current.SceneObject.GetComponent<Joint>() is not { } joint)
        {
            Log.Error("cur son node not set joint obj");
            return;
        }
        if (parent.SceneObject.GetComponent<Rigidbody>() is not { } body)
        {
            Log.Error("parentObj node not set  rigidbodyObj");
            return;
        }
        joint.ConnectedBody = body;
    }

    private static List<Transform> CollectChain(Transform current)
    {
        var chain = new List<Transform>();
        for (var node = current; ;)
        {
            if (node.ChildCount == 0)
            {
                Log.Error("RecursiveGetAllSonOfCurObj get son node error ");
                return chain;
            }
            node = node.GetChild(0);
            chain.Add(node);
        }
    }

    private static void DetachChain(Transform current)
    {
        var nodes = new List<Transform>();
        for (var node = current; ;)
        {
            if (node.ChildCount == 0)
            {
                Log.Error("RecursiveGetAllSonOfCurObj get son node error ");
                break;
            }
            nodes.Add(node);
            node = node.GetChild(0);
        }
        foreach (var node in nodes)
        {
            node.DetachChildren();
        }
    }
}
