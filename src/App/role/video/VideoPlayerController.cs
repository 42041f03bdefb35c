using Engine;

namespace KYZ.Scripts.RoleManager;

/// <summary>Binds to a role's model root, where the AR modes place what it shows; it holds nothing else.</summary>
public class VideoPlayerController : SubController
{
    public Transform? _modelRoot;

    public override void OnInit(RoleController controller) => _modelRoot = controller.ModelRoot;

    public override void OnRelease()
    {
    }

    public override void BeforeReleaseRoleModel(string modelId)
    {
    }

    public override void FinishLoadRoleModel(RoleController controller, bool result)
    {
    }
}
