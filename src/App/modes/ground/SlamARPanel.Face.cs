/*
 * Decides what drives the current role's face and plays the motions that answer a touch. Joystick
 * values pass through FackPos into the shared working copy faceDataCs and on to the blend shapes;
 * confirming copies them into roleFaceData, where the mere presence of a role's key tells the
 * other methods that a custom face is in force. Presets come in through the list callbacks, and
 * IsLookAt marks the eye look, whose weights UpdateEye recomputes on each call. A touch runs from
 * OnTouchHit through CallTouch to a fetched motion, and rolePlayingTouchResID_Dic is the record
 * that late callbacks check before they act.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using KYZ.Data;
using KYZ.Language;
using KYZ.Scripts.Frame.Download;
using KYZ.Scripts.RoleManager;
using static KYZ.Data.XmlDataConcreteClass;
using App.Data.Model.ViewData;
using App.Modes.Controls;
using App.Modes.Controls.Pickers;
using App.Modes.Controls.ResourceDrawer;
using App.Role.Vocabulary;
using App.Shell.Panels;

namespace App.Modes.Ground;

/// <summary>
/// The Slam screen's reactions of the current role: the custom face of the joystick kept per role, the eye and mouth
/// presets, the gestures, the eyes following the camera and the touch motions of body parts. The rules keep one owner
/// of the face at a time: the eye look, then the custom face, then a preset, then the role's own face animation.
/// </summary>
public sealed partial class SlamARPanel
{
    public const string FaceKeyUp = "xi";
    public const string FaceKeyDown = "ai";
    public const string FaceKeyRight = "nu";
    public const string FaceKeyLeft = "le";
    public const string EyeRight = "eye_Look_R";
    public const string EyeLeft = "eye_Look_L";
    public const string EyeUp = "eye_Look_Up";
    public const string EyeDown = "eye_Look_Down";

    public const float maxAngle = 60f;
    /// <summary>
    /// Weight per degree: 30 degrees gives about 50 and the maxAngle of 60 gives about 100. The two
    /// constants belong together; changing one alone moves the top weight away from 100.
    /// </summary>
    public const float angleValueOffest = 1.6666666f;

    /// <summary>
    /// The face being edited, shared by all roles; it becomes a role's own only when copied into
    /// roleFaceData.
    /// </summary>
    public FaceDataCs faceDataCs = new();
    /// <summary>
    /// Confirmed custom faces by the role's KeyId. An entry of zeros still counts as a custom face,
    /// because the checks ask for the key and not for the values.
    /// </summary>
    public Dictionary<string, FaceDataCs> roleFaceData = new(StringComparer.Ordinal);
    public bool IsLookAt;
    /// <summary>
    /// Eye shapes to set to zero on this update, being the opposite of the direction looked in;
    /// UpdateEye refills it each time.
    /// </summary>
    public List<string> resetEyeKey = new();
    public string updateXEyeKey = string.Empty;
    public string updateYEyeKey = string.Empty;
    public Transform? role;
    public Transform? head;
    public Vector3 rolePos;
    public Vector3 fromVector = new(0f, 0f, -1f);
    public Vector3 xtoVector;
    public Vector3 ytoVector;
    public float xsignedAngle;
    public float ysignedAngle;
    public float xValue;
    public float yValue;
    /// <summary>
    /// The id of the touch motion each role is loading or playing. Removing or replacing an entry
    /// is how a pending load or a finished callback is told that it no longer counts.
    /// </summary>
    public Dictionary<RoleController, string> rolePlayingTouchResID_Dic = new();

    public RectTransform? FacePanel;
    public Joystick? Face;
    public Button? RestFaceButton;
    public Button? ConfirmFaceButton;
    public Button? CancleFaceBtn;
    public Button? CancleApplyFaceButton;

    private void BindFaceParts()
    {
        FacePanel = ViewParts.Find<RectTransform>(this, nameof(FacePanel));
        Face = ViewParts.Find<Joystick>(this, nameof(Face));
        RestFaceButton = ViewParts.Find<Button>(this, nameof(RestFaceButton));
        ConfirmFaceButton = ViewParts.Find<Button>(this, nameof(ConfirmFaceButton));
        CancleFaceBtn = ViewParts.Find<Button>(this, nameof(CancleFaceBtn));
        CancleApplyFaceButton = ViewParts.Find<Button>(this, nameof(CancleApplyFaceButton));
    }

    private void InitFaceEvent()
    {
        if (Face is not null)
        {
            Face.centerValueCallback = FackPos;
        }
        RestFaceButton?.OnClick.AddListener(OnResetFace);
        ConfirmFaceButton?.OnClick.AddListener(OnFaceConfirm);
        CancleFaceBtn?.OnClick.AddListener(OnFaceCancleClick);
        // The lambda reads CurRoleController at the click, so it acts on the role current then and
        // not on the one at binding time.
        CancleApplyFaceButton?.OnClick.AddListener(() => OnFaceCancleApply(CurRoleController, true));
        SetActive(FacePanel, false);
        foreach (var list in new List_BS?[] { List_BS_Eye, List_BS_Mouse })
        {
            if (list is null)
            {
                continue;
            }
            // Applying and resuming share one handler, as both have to take the face over from the
            // custom face and the role's own animation.
            list.applyBSAction = ApplyBsAction;
            list.stopBSAction = StopBSAction;
            list.resumeBSAction = ApplyBsAction;
            list.SceneObject.SetActive(false);
        }
        if (List_BS_Eye is not null)
        {
            // The cancel handlers differ per list because each has to ask the other list whether a
            // preset is still on.
            List_BS_Eye.cancleBSAction = CancleEyeBsAction;
        }
        if (List_BS_Mouse is not null)
        {
            List_BS_Mouse.cancleBSAction = CancleMouseBsAction;
        }
    }

    private bool PresetOn => List_BS_Eye?.HasSpecialBs == true || List_BS_Mouse?.HasSpecialBs == true;

    private static IPoseController? Pose(RoleController? r) => r?.MotorPerformance?._PoseController;

    // ----- custom face -----

    /// <summary>The joystick moved to <paramref name="value"/> (each axis -1 to 1).</summary>
    public void FackPos(Vector2 value)
    {
        if (CurRoleController is not { } current)
        {
            return;
        }
        Pose(current)?.StopFace();
        // Only a move that starts from an empty working face clears what was there before; later
        // moves of the same edit just overwrite the four weights.
        if (faceDataCs.IsEmpty)
        {
            if (PresetOn)
            {
                List_BS_Eye?.StopBs();
                List_BS_Mouse?.StopBs();
            }
            current.MotorPerformance?.ResetFace();
        }
        // Each axis is split into two one-sided weights. A value of (0.5, -0.25) gives X_Nu 50,
        // _X_Le 0, Y_Xi 0 and _Y_Ai 25.
        float x = 100f * value.X;
        faceDataCs.X_Nu = x > 0f ? MathF.Abs(x) : 0f;
        faceDataCs._X_Le = x < 0f ? MathF.Abs(x) : 0f;
        float y = 100f * value.Y;
        faceDataCs.Y_Xi = y > 0f ? MathF.Abs(y) : 0f;
        faceDataCs._Y_Ai = y < 0f ? MathF.Abs(y) : 0f;
        SetFaceData(faceDataCs);
    }

    public void SetFaceData(FaceDataCs face)
    {
        if (CurRoleController is not { } current)
        {
            return;
        }
        // All four shapes are sent, zeros included, so crossing the centre of the joystick clears
        // the side it came from.
        current.UpdateSpecialBlendShape(FaceKeyUp, face.Y_Xi);
        current.UpdateSpecialBlendShape(FaceKeyRight, face.X_Nu);
        current.UpdateSpecialBlendShape(FaceKeyDown, face._Y_Ai);
        current.UpdateSpecialBlendShape(FaceKeyLeft, face._X_Le);
    }

    public void OnFace(bool isOn)
    {
        SetActive(FacePanel, isOn);
        if (CurRoleController is not { } current)
        {
            // With no role to edit, the switch is put back without raising its event, which would
            // call this method again.
            Sidebar?.ToggleCustomFace?.SetIsOnWithoutNotify(false);
            return;
        }
        SetPanelAble(!isOn);
        if (!isOn)
        {
            // Closing counts as giving up the edit: CancleFace brings back the confirmed face, if
            // there is one, or the previous owner.
            CancleFace();
            return;
        }
        // The joystick panel spans the screen's width: the bar folds away rather than cover its right side.
        Sidebar?.Close();
        // Without a confirmed face the edit starts from the centre, and nothing is sent to the
        // model from here.
        if (!roleFaceData.TryGetValue(current.KeyId, out var confirmed))
        {
            faceDataCs.Reset();
            Face?.SetPosValue(0f, 0f);
            return;
        }
        // A confirmed face outranks the presets, so they are switched off and their shapes cleared
        // before its weights go in.
        if (PresetOn)
        {
            List_BS_Eye?.SetAllOff(current.KeyId);
            List_BS_Mouse?.SetAllOff(current.KeyId);
            current.MotorPerformance?.ResetFace();
        }
        Pose(current)?.StopFace();
        confirmed.CopyTo(ref faceDataCs);
        SetFaceData(faceDataCs);
        // The reverse of the split in FackPos: the non-zero side of each axis gives the sign. X_Nu
        // 0 with _X_Le 40 puts the joystick at -0.4.
        float x = faceDataCs.X_Nu != 0f ? faceDataCs.X_Nu / 100f : -faceDataCs._X_Le / 100f;
        float y = faceDataCs.Y_Xi != 0f ? faceDataCs.Y_Xi / 100f : -faceDataCs._Y_Ai / 100f;
        Face?.SetPosValue(x, y);
    }

    public void CancleFace()
    {
        if (CurRoleController is not { } current)
        {
            return;
        }
        // The confirmed face is sent again only while the role's own face animation is reported
        // off; a role without a pose controller does not pass this test and falls through to the
        // reset.
        if (roleFaceData.TryGetValue(current.KeyId, out var confirmed) && current.MotorPerformance is not null && Pose(current)?.IsFaceAniEnable == false)
        {
            SetFaceData(confirmed);
            return;
        }
        // The trial weights are cleared first, then the next owner in line takes over: a preset if
        // one is on, otherwise the role's own animation, unless the eye look holds the face.
        current.MotorPerformance?.ResetFace();
        if (PresetOn)
        {
            List_BS_Eye?.ResumeBs();
            List_BS_Mouse?.ResumeBs();
        }
        else if (!IsLookAt)
        {
            Pose(current)?.ResumeFace();
        }
    }

    public void OnFaceConfirm()
    {
        if (CurRoleController is { } current)
        {
            // A first entry needs a changed value, so confirming with the joystick untouched does
            // not create a custom face. An entry that already exists is overwritten further down
            // in either case.
            if (!roleFaceData.ContainsKey(current.KeyId) && faceDataCs.valueChange)
            {
                roleFaceData[current.KeyId] = Copy(faceDataCs);
            }
            if (PresetOn)
            {
                List_BS_Eye?.SetAllOff(current.KeyId);
                List_BS_Mouse?.SetAllOff(current.KeyId);
            }
            if (roleFaceData.ContainsKey(current.KeyId))
            {
                roleFaceData[current.KeyId] = Copy(faceDataCs);
                Pose(current)?.StopFace();
            }
        }
        // Comes after the entry is stored, because closing the panel runs CancleFace, which looks
        // the confirmed face up.
        SetToggle(Sidebar?.ToggleCustomFace, false);
    }

    public void OnFaceCancleClick()
    {
        CancleFace();
        SetToggle(Sidebar?.ToggleCustomFace, false);
    }

    /// <summary>Drops the custom face of <paramref name="target"/>.</summary>
    public void OnFaceCancleApply(RoleController? target, bool resumeFace)
    {
        if (target is null)
        {
            return;
        }
        // OnResetFace may write a zeroed copy into roleFaceData and stops the face animation, so
        // the removal and the resume have to follow it.
        if (!faceDataCs.IsEmpty)
        {
            OnResetFace(CurRoleController);
        }
        faceDataCs.Reset();
        roleFaceData.Remove(target.KeyId);
        target.MotorPerformance?.ResetFace();
        // OnLookAt passes false, since the eye look is about to take the face and the animation
        // must stay stopped.
        if (resumeFace && !IsLookAt)
        {
            Pose(target)?.ResumeFace();
        }
    }

    public void OnResetFace() => OnResetFace(CurRoleController);

    public void OnResetFace(RoleController? target)
    {
        if (target is null)
        {
            return;
        }
        // Zeroed before FackPos runs, which then sends four zeros to the model through the usual
        // path.
        faceDataCs.ToValue(0f);
        FackPos(Vector2.Zero);
        // An existing custom face becomes a neutral one and keeps its key; a role without one gets
        // no entry. OnFaceCancleApply is the way to drop the key.
        if (roleFaceData.ContainsKey(target.KeyId))
        {
            roleFaceData[target.KeyId] = Copy(faceDataCs);
        }
        Face?.SetPosValue(0f, 0f);
    }

    private static FaceDataCs Copy(FaceDataCs source)
    {
        // A separate object is needed: faceDataCs goes on changing with the joystick, and storing
        // it directly would make the stored faces change with it.
        var copy = new FaceDataCs();
        source.CopyTo(ref copy);
        return copy;
    }

    // ----- presets and gestures -----

    public void OnEye(bool isOn) => ShowPresetList(List_BS_Eye, isOn);

    public void OnMouse(bool isOn) => ShowPresetList(List_BS_Mouse, isOn);

    private void ShowPresetList(List_BS? list, bool isOn)
    {
        SetActive(list, isOn);
        if (CurRoleController is not { } current)
        {
            return;
        }
        // The preset list and the role list take turns: one opens as the other closes.
        OnButtonChangeRole(!isOn);
        if (isOn)
        {
            list?.SetRole(current.KeyId, current.ModelId);
        }
    }

    public void ApplyBsAction(string itemId)
    {
        if (CurRoleController is not { } current)
        {
            return;
        }
        // Remove returns true only if the role had a custom face, so its weights are cleared just
        // in that case before the preset is applied.
        if (roleFaceData.Remove(current.KeyId))
        {
            current.MotorPerformance?.ResetFace();
        }
        Pose(current)?.StopFace();
        current.MotorPerformance?.ApplyFace(itemId);
    }

    public void StopBSAction(string itemId) => CurRoleController?.MotorPerformance?.ResetFace();

    public void CancleEyeBsAction(string roleKey, string itemId) => CanclePreset(roleKey, itemId, List_BS_Mouse);

    public void CancleMouseBsAction(string roleKey, string itemId) => CanclePreset(roleKey, itemId, List_BS_Eye);

    private void CanclePreset(string roleKey, string itemId, List_BS? other)
    {
        // Looked up by key, because the preset's role need not be the current one; a role no
        // longer in the list is ignored.
        if (roleControllers.FirstOrDefault(r => r.KeyId == roleKey) is not { } placed)
        {
            return;
        }
        placed.MotorPerformance?.ResetFace(itemId);
        // The role's own animation comes back only when nothing else holds the face. Cancelling an
        // eye preset while a mouth preset is on leaves the animation stopped.
        if (other?.HasSpecialBs != true && !roleFaceData.ContainsKey(roleKey) && !IsLookAt)
        {
            Pose(placed)?.ResumeFace();
        }
    }

    public void OnGesture(bool isOn)
    {
        SetActive(List_Gesture, isOn);
        if (CurRoleController is not { } current)
        {
            return;
        }
        OnButtonChangeRole(!isOn);
        // The two id lists are built from roleControllers in the same order, so the one index fits
        // both.
        List_Gesture?.UpdateList(roleControllers.Select(r => r.KeyId).ToList(), roleControllers.Select(r => r.ModelId).ToList(),
            roleControllers.IndexOf(current), false, true);
    }

    /// <summary>Before the resource panel applies anything: a loop motion, pose or dance clears the face and the hands.</summary>
    public void ApplyResCallBack(object motionType, ExclusiveEnum exclusiveType)
    {
        // The type arrives as a plain object; anything that is not a MotionType, or is another
        // kind of motion, leaves face and hands alone.
        if (CurRoleController is not { } current || motionType is not MotionType type
            || type is not (MotionType.LoopMotion or MotionType.Pose or MotionType.Dance))
        {
            return;
        }
        // Forgetting the record first makes a touch motion that is still loading give up when it
        // arrives.
        rolePlayingTouchResID_Dic.Remove(current);
        faceDataCs.Reset();
        roleFaceData.Remove(current.KeyId);
        OnFaceCancleApply(current, true);
        List_BS_Eye?.SetAllOff(current.KeyId);
        List_BS_Mouse?.SetAllOff(current.KeyId);
        if (current.MotorPerformance is { } performance)
        {
            // Each hand needs both steps: the pose goes back to rest and the record of the applied
            // gesture is emptied, so the two agree.
            performance._PoseController?.ResetPose(ExclusiveEnum.Common, MotionType.GestureL);
            performance._PoseController?.ResetPose(ExclusiveEnum.Common, MotionType.GestureR);
            performance.curApplyItemDic[MotionType.GestureL] = string.Empty;
            performance.curApplyItemDic[MotionType.GestureR] = string.Empty;
        }
        List_Gesture?.ResetSelectState(current.KeyId);
    }

    // ----- touch reactions -----

    public void OnButtonTouch(bool isOn)
    {
        if (CurRoleController is not { } current)
        {
            if (isOn)
            {
                Sidebar?.ToggleTouch?.SetIsOnWithoutNotify(false);
            }
            return;
        }
        // The two collider settings are opposites: with touch on, a hit lands on a child collider
        // and can be matched to a body part; with it off, the root collider takes the hit.
        current.EnableChildrenCollider(isOn);
        current.EnableRootCollider(!isOn);
    }

    private void OnTouchHit(Transform hit)
    {
        if (CurRoleController?.HangingPointController is { } points)
        {
            CallTouch(points.GetSkullType(hit));
        }
    }

    public void CallTouch(SkullEnum part)
    {
        Log.Error("skull " + part);
        if (part == SkullEnum.None || CurRoleController is not { } current || curRoleResourceItem is not { } item)
        {
            return;
        }
        // Builds a lookup from body part to motion ids. If a part is listed twice the later entry
        // wins, and a missing id list becomes an empty one, so the two tips below tell an absent
        // part from a part without motions.
        var config = new Dictionary<SkullEnum, List<int>>();
        foreach (var entry in item.touchItemExtendList ?? new())
        {
            config[(SkullEnum)entry.extendId] = entry.itemIdList ?? new();
        }
        if (!config.TryGetValue(part, out var ids))
        {
            PanelEXT.ShowFloating(Code(ArLanguageEnum.Tips_TouchActionNoActived), 3f);
            return;
        }
        if (ids.Count == 0)
        {
            PanelEXT.ShowFloating(Code(ArLanguageEnum.Tips_TouchActionNoConfigured), 3f);
            return;
        }
        // The upper bound of Next is exclusive: three ids draw an index of 0, 1 or 2.
        string id = ids[Random.Shared.Next(0, ids.Count)].ToString(CultureInfo.InvariantCulture);
        Log.Info(id);
        // The drawn motion is already loading or playing on this role, so it is not started again;
        // a different id goes on and replaces the record.
        if (rolePlayingTouchResID_Dic.TryGetValue(current, out var playing) && playing == id)
        {
            return;
        }
        if (Library.GetResourceItemById(id) is not { } motion)
        {
            Log.Error("默认资源库没有 " + id + " 这个资源");
            return;
        }
        // A body motion replaces what the resource panel shows as selected, so that mark is
        // cleared; a gesture leaves the body's motion running and its mark in place.
        bool gesture = (ResourceType)motion.deptId == ResourceType.Gesture;
        if (!gesture)
        {
            resourcePanelController?.ResetRoleMotionSelected(current.KeyId);
        }
        // Recorded at once, so that touching the part again while the file loads does not ask for it twice.
        rolePlayingTouchResID_Dic[current] = motion.ID;
        TouchMotionTemplate.Fetch(motion, arrived =>
        {
            // Another touch, an applied motion or the role's removal has taken the record: what came late plays nothing.
            if (!rolePlayingTouchResID_Dic.TryGetValue(current, out var recorded) || recorded != motion.ID)
            {
                return;
            }
            if (!arrived)
            {
                rolePlayingTouchResID_Dic.Remove(current);
                Log.Warning("The touch motion " + motion.ID + " did not load; the next touch tries it again");
                return;
            }
            if (gesture)
            {
                PlayTouchGesture(current, motion);
                return;
            }
            resourcePanelController?.ApplyResource(current.KeyId, motion, MotionType.DefaultMotion, (r, played) =>
            {
                // The finished id is compared with the record, so a motion that has since been
                // replaced by another touch neither sends the role idle nor wipes the newer
                // record.
                if (rolePlayingTouchResID_Dic.TryGetValue(r, out var playing) && Convert.ToString(played, CultureInfo.InvariantCulture) == playing)
                {
                    r.MotorPerformance?.PlayIdle();
                    rolePlayingTouchResID_Dic.Remove(r);
                }
            }, DownLoadAssetType.Cache);
        });
    }

    /// <summary>
    /// A gesture's file holds a hand clip, not a body motion, so played as one it would only send the role idle. It
    /// plays on the hand the item names, as the gesture list plays it, over whatever the body is doing (so the body's
    /// motion stays marked); once it has played the hand goes back to rest and the record is forgotten.
    /// </summary>
    private void PlayTouchGesture(RoleController current, ResourceItem gesture)
    {
        // Any skullId other than the left hand, an unset one included, plays on the right hand.
        var hand = gesture.skullId == (int)SkullEnum.LeftHand ? MotionType.GestureL : MotionType.GestureR;
        ResourceCtrHelper.ApplyResource(current.KeyId, gesture.ID, ResourceType.Gesture, hand, ExclusiveEnum.Common, (r, played) =>
        {
            // As with body motions, only the gesture still on record may reset the hand; a newer
            // touch keeps its own.
            if (!rolePlayingTouchResID_Dic.TryGetValue(r, out var recorded) || Convert.ToString(played, CultureInfo.InvariantCulture) != recorded)
            {
                return;
            }
            rolePlayingTouchResID_Dic.Remove(r);
            Pose(r)?.ResetPose(ExclusiveEnum.Common, hand);
            if (r.MotorPerformance?.curApplyItemDic is { } applied)
            {
                applied[hand] = string.Empty;
            }
        }, Vector3.One, DownLoadAssetType.Cache);
    }

    // ----- eye look -----

    public void OnLookAt(bool isOn)
    {
        if (isOn)
        {
            if (CurRoleController is not { } current)
            {
                Sidebar?.ToggleLookAt?.SetIsOnWithoutNotify(false);
                return;
            }
            // Set before the presets are switched off: CanclePreset tests this flag and would
            // otherwise resume the role's own animation if a list reported a cancel.
            IsLookAt = true;
            List_BS_Eye?.SetAllOff(current.KeyId);
            List_BS_Mouse?.SetAllOff(current.KeyId);
            OnFaceCancleApply(current, false);
            Pose(current)?.StopFace();
            current.MotorPerformance?.ResetFace();
            return;
        }
        IsLookAt = false;
        if (CurRoleController is not { } now)
        {
            return;
        }
        // A custom face or a preset chosen during the eye look keeps the face; only without either
        // does the role's own animation resume.
        if (!roleFaceData.ContainsKey(now.KeyId) && !PresetOn)
        {
            now.MotorPerformance?.ResetFace();
            Pose(now)?.ResumeFace();
        }
        // UpdateEye leaves up to two of these shapes at their last weight, so all four are zeroed
        // to bring the eyes back to the middle.
        foreach (var key in new[] { EyeRight, EyeLeft, EyeUp, EyeDown })
        {
            now.UpdateSpecialBlendShape(key, 0f);
        }
        resetEyeKey.Clear();
    }

    /// <summary>Turns the current role's eyes toward the camera, as far as sixty degrees each way.</summary>
    public void UpdateEye()
    {
        // IsLookAt is not tested here, so the caller decides when the eyes follow the camera.
        if (aRHandlerBase?.MainCamera is not { IsAlive: true } camera || CurRoleController is not { } current)
        {
            return;
        }
        role = current.ExistingModelRoot;
        if (role is null)
        {
            return;
        }
        // Without a head bone the height falls back to that of the model root, and the vertical
        // angle is then measured from there.
        head = current.HangingPointController is { } points && points.GetSkullBone((int)SkullEnum.Head, out var bone) ? bone : null;
        var at = role.Position;
        rolePos = new Vector3(at.X, head?.Position.Y ?? at.Y, at.Z);
        fromVector = role.Forward;
        var eye = camera.Transform.Position;
        xtoVector = new Vector3(eye.X - rolePos.X, 0f, eye.Z - rolePos.Z);
        // Level distance along the role's forward, with the camera's height over the head: the angle follows that height.
        float ahead = MathF.Max(new Vector2(xtoVector.X, xtoVector.Z).Length(), 1e-3f);
        var flatForward = new Vector3(fromVector.X, 0f, fromVector.Z);
        // A role whose forward points straight up or down has no level direction; world +Z takes
        // its place, as normalizing a zero vector would give NaN.
        flatForward = flatForward.LengthSquared() > 1e-12f ? Vector3.Normalize(flatForward) : new Vector3(0f, 0f, 1f);
        // Placed in front of the role whatever side the camera is on, so the vertical angle does
        // not mix with the horizontal one. For a level forward, a camera 1 away and 1 above the
        // head gives 45 degrees, signed negative, which selects EyeUp.
        ytoVector = flatForward * ahead + new Vector3(0f, eye.Y - rolePos.Y, 0f);
        // About the world's up: a camera on the role's own right (its Right axis) gives a positive angle, the eyes'
        // right key; the face's "eye_Look_R" turns the eyes to the role's right.
        xsignedAngle = SignedAngle(fromVector, xtoVector, Vector3.UnitY);
        ysignedAngle = SignedAngle(fromVector, ytoVector, role.Right);
        resetEyeKey.Clear();
        // The remainder turns exactly 180 into 0, so a camera straight behind leaves the eyes in
        // the middle instead of picking a side.
        float h = Math.Clamp(xsignedAngle, -180f, 180f) % 180f;
        float v = Math.Clamp(ysignedAngle, -180f, 180f) % 180f;
        updateXEyeKey = h > 0f ? EyeRight : h < 0f ? EyeLeft : string.Empty;
        // The shape opposite to the look is queued for zero; at an angle of exactly 0 both are.
        if (h > 0f)
        {
            resetEyeKey.Add(EyeLeft);
        }
        else if (h < 0f)
        {
            resetEyeKey.Add(EyeRight);
        }
        else
        {
            resetEyeKey.Add(EyeLeft);
            resetEyeKey.Add(EyeRight);
        }
        updateYEyeKey = v > 0f ? EyeDown : v < 0f ? EyeUp : string.Empty;
        if (v > 0f)
        {
            resetEyeKey.Add(EyeUp);
        }
        else if (v < 0f)
        {
            resetEyeKey.Add(EyeDown);
        }
        else
        {
            resetEyeKey.Add(EyeUp);
            resetEyeKey.Add(EyeDown);
        }
        // Beyond maxAngle the weight stays at its top: 30 degrees gives about 50, and both 60 and
        // 90 give about 100.
        xValue = angleValueOffest * MathF.Min(MathF.Abs(h), maxAngle);
        yValue = angleValueOffest * MathF.Min(MathF.Abs(v), maxAngle);
        if (updateXEyeKey.Length > 0)
        {
            current.UpdateSpecialBlendShape(updateXEyeKey, xValue);
        }
        if (updateYEyeKey.Length > 0)
        {
            current.UpdateSpecialBlendShape(updateYEyeKey, yValue);
        }
        // Without this, a camera passing from the role's left to its right would leave the left
        // shape at its last weight and the two would pull against each other.
        foreach (var key in resetEyeKey)
        {
            current.UpdateSpecialBlendShape(key, 0f);
        }
    }

    /// <summary>Degrees from <paramref name="from"/> to <paramref name="to"/>, signed by the turn about <paramref name="axis"/>.</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        // A zero-length vector yields 0 instead of a division by zero, and the clamp keeps a
        // rounding error just past 1 from making Acos return NaN.
        float lengths = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        float angle = lengths < 1e-15f ? 0f : MathF.Acos(Math.Clamp(Vector3.Dot(from, to) / lengths, -1f, 1f)) * (180f / MathF.PI);
        // The cross product gives the side: from (0,0,1) to (1,0,0) about +Y is 90, to (-1,0,0) is
        // -90. Parallel or opposite vectors have no side and count as positive.
        return Vector3.Dot(axis, Vector3.Cross(from, to)) >= 0f ? angle : -angle;
    }
}
