namespace KYZ.Scripts.RoleManager;

/// <summary>The create and release operations of a per-key manager, for callers that hold managers by this contract.</summary>
public interface IControllerCtrl
{
    ControllerInitResult CreateController(string keyId);

    void ReleaseController(string keyId);

    void ReleaseAllController();
}
