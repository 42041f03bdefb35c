/*
 * Keeps the list of placed roles, the current role and the RoleCtrlManager registry in step while
 * roles are added, replaced, released or switched, and moves, turns and scales the current one. A
 * drag spans several calls: MoveAction stores its starting point and the floor's limits in fields,
 * and MoveEndAction has to clear them before the next drag. Scaling goes through the ruler's
 * slider, whose value OnRulerValueChange turns into a model scale and ControRulerValue sets from
 * the model. The reset methods act on the whole list.
 */
using System.Numerics;
using Engine;
using KYZ.Scripts.RoleManager;
using static KYZ.Data.XmlDataConcreteClass;
using App.Core.LayerTags;
using App.Core.Utils;
using App.Modes.Controls.Pickers;
using App.Modes.Ground.Roles;

namespace App.Modes.Ground;

/// <summary>The Slam screen's role list actions, the role switch, the touches and ruler on the current role, and the reset.</summary>
public sealed partial class SlamARPanel
{
    public bool moveIng;
    /// <summary>
    /// Where the root stood when the drag began; offsets are added to this and not to the present
    /// position.
    /// </summary>
    public Vector3 recordLocalPos;
    public Vector3 moveLocalPos;
    public MeshFilter? plane;
    public float minX;
    public float maxX;
    public float minY;
    public float maxY;

    // ----- role list -----

    public void AddRoleAction(string key, ResourceItem item)
    {
        hasNeedToLocateRoleItemData = item;
        CreateRoleContro(key, item.ID, item.IsRoleModel, null, false);
    }

    public void SetRoleAction(string key)
    {
        if (CurRoleController?.KeyId == key || roleControllers.Count == 0)
        {
            return;
        }
        // A key that is not in the list leaves no current role.
        CurRoleController = roleControllers.FirstOrDefault(r => r.KeyId == key);
    }

    public void ReleaseRoleAction(string key)
    {
        int index = roleControllers.FindIndex(r => r.KeyId == key);
        if (index >= 0 && CurRoleController?.KeyId == key)
        {
            // The neighbour is chosen while the released role is still in the list, since RemoveAt
            // shifts the indexes. With A, B and C, releasing B selects A and releasing A selects
            // B; releasing the last one left selects none.
            CurRoleController = roleControllers.Count == 1 ? null : roleControllers[index == 0 ? 1 : index - 1];
        }
        if (index >= 0)
        {
            roleControllers.RemoveAt(index);
        }
        RemoveTagObj(key);
        if (RoleCtrlManager.Instance.GetController(key) is { } released)
        {
            released.Release();
            // Release empties the role but leaves it registered; unregistered, the key is free and nothing can reach it.
            RoleCtrlManager.Instance.ReleaseController(key, null);
        }
        resourcePanelController?.LoseRole(key);
    }

    /// <summary>The role of <paramref name="replacedKey"/> gives way to <paramref name="item"/>, which takes its spot and size.</summary>
    public void ReplaceRoleAction(string replacedKey, string newKey, ResourceItem item)
    {
        if (string.IsNullOrEmpty(newKey))
        {
            newKey = TimeUtils.DateTimeNow;
        }
        CreateRoleContro(newKey, item.ID, item.IsRoleModel, fresh =>
        {
            // Runs once the new role is ready. If the old one has gone in the meantime, there is
            // no spot or size to take over and the new role is left as created.
            var old = roleControllers.FirstOrDefault(r => r.KeyId == replacedKey);
            if (old is null)
            {
                return;
            }
            // Scale, position and whether it was current are read before the old role is released
            // and leaves the list.
            var scale = old.ModelRoot.LocalScale;
            var position = old.ModelRoot.LocalPosition;
            bool wasCurrent = ReferenceEquals(old, CurRoleController);
            RemoveTagObj(replacedKey);
            roleControllers.Remove(old);
            old.Release();
            RoleCtrlManager.Instance.ReleaseController(replacedKey, null);
            if (wasCurrent)
            {
                CurRoleController = fresh;
            }
            HitPlane(position);
            // After placing, so a size set with the ruler carries over.
            fresh.ModelRoot.LocalScale = scale;
        }, true);
    }

    /// <summary>First, second, ..., last, none, first.</summary>
    public void OnButtonSwitchRole()
    {
        if (roleControllers.Count == 0)
        {
            CurRoleController = null;
            return;
        }
        if (CurRoleController is not { } current)
        {
            CurRoleController = roleControllers[0];
            return;
        }
        // With three roles, index 2 leads to 3, which is past the end and means none. A current
        // role missing from the list has index -1 and so leads to the first.
        int next = roleControllers.IndexOf(current) + 1;
        CurRoleController = next < roleControllers.Count ? roleControllers[next] : null;
    }

    public void OnButtonChangeRole(bool isOn)
    {
        SetActive(List_Role, isOn);
        List_Role?.SetCurRoleSelItem(CurRoleController?.KeyId ?? string.Empty);
    }

    // ----- touches and ruler -----

    public void MoveAction(Vector3 offset)
    {
        if (CurRoleController is not { } role)
        {
            return;
        }
        var root = role.ModelRoot;
        if (!moveIng)
        {
            moveIng = true;
            recordLocalPos = root.LocalPosition;
        }
        // The offset counts from the start of the drag, so adding it to the recorded point keeps
        // repeated calls from piling up.
        moveLocalPos = recordLocalPos + offset;
        // The floor is looked up while plane is null, so its vertices are scanned once per drag
        // and not on each move.
        if (plane is null && SceneObject.FindWithTag(nameof(TagEnum.Plane))?.GetComponent<MeshFilter>() is { SharedMesh: { } mesh } filter)
        {
            plane = filter;
            var vertices = mesh.Vertices;
            if (vertices.Length > 0)
            {
                minX = vertices.Min(v => v.X);
                maxX = vertices.Max(v => v.X);
                minY = vertices.Min(v => v.Y);
                maxY = vertices.Max(v => v.Y);
            }
        }
        // The mesh's X and Y bounds limit the root's local X and Z, so minY and maxY here are
        // depth, not height. Height has just a lower bound of 0.
        root.LocalPosition = new Vector3(
            Math.Clamp(moveLocalPos.X, minX, maxX),
            Math.Max(moveLocalPos.Y, 0f),
            Math.Clamp(moveLocalPos.Z, minY, maxY));
    }

    public void MoveEndAction()
    {
        // Clearing the flag and the plane makes the next drag record a new start and measure the
        // floor again.
        moveIng = false;
        plane = null;
        moveLocalPos = Vector3.Zero;
        minX = maxX = minY = maxY = 0f;
    }

    public void RotateYAction(float value)
    {
        if (CurRoleController is not { } role)
        {
            return;
        }
        var e = role.ModelRoot.LocalEulerAngles;
        // A positive value lowers the angle: from 30, a value of 10 gives 20.
        role.ModelRoot.LocalEulerAngles = new Vector3(e.X, e.Y - value, e.Z);
    }

    public void ScaleAction(float value)
    {
        if (CurRoleController is not null)
        {
            // Passed to the slider and not to the model, so that the ruler and the role's size do
            // not drift apart.
            Slider_Ruler?.ChangeSliderValue(value);
        }
    }

    /// <summary>The ruler's 0..1 maps to a world scale of 1/11 to 1; 0.4 is a seventh.</summary>
    public void OnRulerValueChange(float v)
    {
        if (CurRoleController is not { } role)
        {
            return;
        }
        float s = 1f / (11f - 10f * v);
        if (role.ModelRoot.Parent is { } parent)
        {
            // The world scale is divided by the parent's to get the local one: 0.5 under a parent
            // of scale 2 becomes 0.25. Only the parent's X is read, which takes its scale to be
            // uniform.
            s /= NonZero(parent.LocalScale.X);
        }
        role.SetModelScale(s);
    }

    public void ControRulerValue()
    {
        if (CurRoleController is not { } role || Slider_Ruler is null)
        {
            return;
        }
        var root = role.ModelRoot;
        // The reverse of OnRulerValueChange: local scale times the parent's gives the world scale,
        // and that, not the 0..1 value, goes to SetSliderValue.
        float scale = root.LocalScale.X * (root.Parent?.LocalScale.X ?? 1f);
        Slider_Ruler.SetSliderValue(scale);
    }

    public void OnRulerDragBegin()
    {
        if (touchCtr is not null)
        {
            // Touches are held off while the ruler is dragged, so the same finger does not also
            // move the role; OnRulerDragEnd has to follow to allow them again.
            touchCtr.canTouch = false;
        }
    }

    public void OnRulerDragEnd()
    {
        if (touchCtr is not null)
        {
            touchCtr.canTouch = true;
        }
    }

    public void OnRuler(bool isOn)
    {
        // The ruler and the role list take turns on the screen; CtrRuler alone changes the ruler
        // and leaves the list as it is.
        OnButtonChangeRole(!isOn);
        CtrRuler(isOn);
    }

    public void CtrRuler(bool isOn)
    {
        SetActive(Slider_Ruler, isOn);
        if (isOn && CurRoleController is not null)
        {
            ControRulerValue();
        }
    }

    // ----- reset -----

    /// <summary>Every role back to waiting for a new floor.</summary>
    public void OnButtonReset()
    {
        hasPlane = false;
        IsLookAt = false;
        ColorBGPanel?.OnRest(true);
        resourcePanelController?.ResetAll();
        foreach (var role in roleControllers)
        {
            role.ResetRole();
        }
        // The confirmed faces are reset in place and their keys stay in the dictionary.
        foreach (var face in roleFaceData.Values)
        {
            face.Reset();
        }
        faceDataCs.Reset();
        Sidebar?.SetAllOff();
        OnResetTrackers();
        Sidebar?.SetTouchAble(false);
        OnButtonChangeRole(false);
        List_BS_Eye?.Clear();
        List_BS_Mouse?.Clear();
        List_Gesture?.Clear();
        ControSideBarActive(false);
    }

    /// <summary>The roles stay placed but hidden until the floor is locked again.</summary>
    public void ResetRole()
    {
        SetPanelAble(false);
        SetScanCardObj(true);
        foreach (var role in roleControllers)
        {
            // Rendering alone is switched off for each role, where OnButtonReset calls the role's
            // own ResetRole.
            role.SetModelRenderActive(false, true);
        }
    }
}
