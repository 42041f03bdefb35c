using System.Globalization;
using System.Numerics;
using Engine;
using KYZ.Data;
using KYZ.Scripts.Frame.Download;
using KYZ.Scripts.RoleManager;
using App.Core.Singletons;
using App.Data.Model;
using App.Data.Model.ViewData;
using App.Modes.Controls.ResourceDrawer;
using App.Role.Vocabulary;

namespace App.Modes.Controls.Pickers;

/// <summary>
/// The two rows of hand-gesture buttons for the selected role: button i of a row applies the role's i-th gesture of
/// that hand (its default gesture items, sorted by the hand they name), the selected one again takes it off. The
/// choice is remembered per role key (several roles) or per role id (one role). While an applied gesture has not
/// called back, further clicks are ignored.
/// </summary>
public sealed class ButtonGestures : MonoElement<ButtonGestures>
{
    /// <summary>The highest index a click may ask for.</summary>
    public const int MaxIndex = 10;

    public List<Button> leftGestureBtns = new();
    public List<Button> rightGestureBtns = new();
    public List<Toggle> leftToggles = new();
    public List<Toggle> rightToggles = new();
    public Button? button;
    public Toggle? toggle;
    public SceneObject? list;

    public ArRoleNumState numState;
    public ScreenOrientation orientationState = ScreenOrientation.Portrait;
    public RoleModelType roleModelType = RoleModelType.Humanoid;

    public bool _clickOn = true;

    public string curRoleId = string.Empty;
    public string curRoleCtrKey = string.Empty;
    public List<string> _curRoleKeyList = new();
    public List<string> _curRoleIdList = new();

    /// <summary>Role id to its gestures by model type.</summary>
    public Dictionary<string, Dictionary<RoleModelType, GestureStruct>> RoleGesturesDic = new();

    /// <summary>Control key to [left index, right index], −1 for none.</summary>
    public Dictionary<string, List<int>> curRoleSelectedGestureDic = new();

    public ResourcePanel? resourcePanel;

    /// <summary>The key choices are remembered under: the role's key with several roles, its id with one.</summary>
    public string ControKey => numState == ArRoleNumState.Multiple ? curRoleCtrKey : curRoleId;

    /// <summary>The gestures of the role shown, or none.</summary>
    public GestureStruct? GestureStructData =>
        RoleGesturesDic.TryGetValue(curRoleId, out var byType) && byType.TryGetValue(roleModelType, out var data) ? data : null;

    public void Init(ArRoleNumState state)
    {
        numState = state;
        for (int i = 0; i < leftGestureBtns.Count; i++)
        {
            int index = i;
            leftGestureBtns[i].OnClick.AddListener(() => OnRowClick(MotionType.GestureL, index));
        }
        for (int i = 0; i < rightGestureBtns.Count; i++)
        {
            int index = i;
            rightGestureBtns[i].OnClick.AddListener(() => OnRowClick(MotionType.GestureR, index));
        }
    }

    private void OnRowClick(MotionType hand, int i)
    {
        if (!_clickOn)
        {
            return;
        }
        _clickOn = false;
        var toggles = hand == MotionType.GestureL ? leftToggles : rightToggles;
        int index = i;
        if (i < toggles.Count && toggles[i].IsOn)
        {
            toggles[i].IsOn = false;
            index = -1;
        }
        OnGestureBtnClick(curRoleCtrKey, hand, index, null);
    }

    public void OnGestureBtnClick(MotionType motionType, int index, Action? callBack) =>
        OnGestureBtnClick(curRoleCtrKey, motionType, index, callBack);

    /// <summary>Applies gesture <paramref name="index"/> of the hand to the role under <paramref name="roleKey"/> (−1 takes it off).</summary>
    public void OnGestureBtnClick(string roleKey, MotionType motionType, int index, Action? callBack)
    {
        int slot = motionType == MotionType.GestureL ? 0 : 1;
        if (index > MaxIndex || SelectionOf(ControKey)[slot] == index)
        {
            _clickOn = true;
            return;
        }
        if (GestureStructData is not { } data || !data.GestureDic.TryGetValue(motionType, out var ids) || index >= ids.Count)
        {
            _clickOn = true;
            return;
        }
        // Without a role under the key nothing would call back, and the buttons would stay shut.
        if (RoleCtrlManager.Instance.GetController(roleKey) is null)
        {
            _clickOn = true;
            return;
        }
        string itemId = index < 0 ? string.Empty : ids[index];
        ResourceCtrHelper.ApplyResource(roleKey, itemId, ResourceType.Gesture, motionType, ExclusiveEnum.Common, (_, _) =>
        {
            _clickOn = true;
            callBack?.Invoke();
        }, Vector3.One, DownLoadAssetType.Cache);
        SelectionOf(ControKey)[slot] = index;
        SwitchSelectState();
    }

    /// <summary>Applies the gesture item of that hand by its id; an id not in the role's list counts as none (−1).</summary>
    public void ApplyGesture(MotionType motionType, string itemId, Action? callBack)
    {
        int index = GestureStructData is { } data && data.GestureDic.TryGetValue(motionType, out var ids) ? ids.IndexOf(itemId) : -1;
        OnGestureBtnClick(curRoleCtrKey, motionType, index, callBack);
    }

    private List<int> SelectionOf(string key)
    {
        if (!curRoleSelectedGestureDic.TryGetValue(key, out var slots))
        {
            slots = new List<int> { -1, -1 };
            curRoleSelectedGestureDic[key] = slots;
        }
        return slots;
    }

    /// <summary>Reads the role's default gestures once: left-hand items for the left row, right-hand ones for the right.</summary>
    public void UpdateGestureData(string roleId)
    {
        if (RoleGesturesDic.ContainsKey(roleId))
        {
            return;
        }
        var library = PanelDataManager.ResourceInfoViewData;
        if (library.GetResourceItemById(roleId) is not { } role || RoleResourceHelper.GetRoleResourceDefaultGesture(role) is not { Count: > 0 } ids)
        {
            return;
        }
        var data = new GestureStruct();
        data.GestureDic[MotionType.GestureL] = new List<string>();
        data.GestureDic[MotionType.GestureR] = new List<string>();
        foreach (int id in ids)
        {
            string text = id.ToString(CultureInfo.InvariantCulture);
            switch (library.GetResourceItemById(text)?.skullId)
            {
                case (int)SkullEnum.LeftHand:
                    data.GestureDic[MotionType.GestureL].Add(text);
                    break;
                case (int)SkullEnum.RightHand:
                    data.GestureDic[MotionType.GestureR].Add(text);
                    break;
            }
        }
        RoleGesturesDic[roleId] = new Dictionary<RoleModelType, GestureStruct> { [RoleModelType.Humanoid] = data };
    }

    /// <summary>The selected role or the set of roles changed.</summary>
    public void UpdateList(List<string>? roleKeyList, List<string>? roleIdList, int roleIndex, bool isReplace, bool needRefreshUi)
    {
        if (roleKeyList is not { Count: > 0 })
        {
            _curRoleKeyList.Clear();
            ResetSelectState();
            return;
        }
        _curRoleKeyList = new List<string>(roleKeyList);
        _curRoleIdList = new List<string>(roleIdList ?? new List<string>());
        if (_curRoleIdList.Count > 0)
        {
            if (numState == ArRoleNumState.Single)
            {
                curRoleId = _curRoleIdList[0];
                curRoleCtrKey = _curRoleKeyList[0];
                UpdateGestureData(curRoleId);
                curRoleSelectedGestureDic.Clear();
                ResetSelectState();
                ResetSelectIndex(ControKey);
            }
            else
            {
                foreach (var id in _curRoleIdList)
                {
                    UpdateGestureData(id);
                }
                foreach (var key in _curRoleKeyList)
                {
                    SelectionOf(key);
                }
                bool inside = roleIndex >= 0 && roleIndex < _curRoleKeyList.Count && roleIndex < _curRoleIdList.Count;
                curRoleId = inside ? _curRoleIdList[roleIndex] : string.Empty;
                curRoleCtrKey = inside ? _curRoleKeyList[roleIndex] : string.Empty;
            }
        }
        if (needRefreshUi)
        {
            SwitchSelectState();
        }
    }

    public void SwitchSelectState()
    {
        if (curRoleSelectedGestureDic.TryGetValue(ControKey, out var slots))
        {
            SetLeftSelectedState(slots[0]);
            SetRightSelectedState(slots[1]);
        }
    }

    public void CheckSelectOnShow() => SwitchSelectState();

    public void SetLeftSelectedState(int index) => Show(leftToggles, index);

    public void SetRightSelectedState(int index) => Show(rightToggles, index);

    private static void Show(List<Toggle> toggles, int index)
    {
        for (int j = 0; j < toggles.Count; j++)
        {
            toggles[j].IsOn = j == index;
        }
    }

    public void ResetSelectIndex(string key)
    {
        var slots = SelectionOf(key);
        slots[0] = -1;
        slots[1] = -1;
    }

    public void ResetSelectState(string key)
    {
        ResetSelectIndex(key);
        ResetSelectState();
    }

    public void ResetSelectState()
    {
        SetLeftSelectedState(-1);
        SetRightSelectedState(-1);
    }

    public void ResetLeftGesture(string roleKey) => OnGestureBtnClick(roleKey, MotionType.GestureL, -1, null);

    public void ResetRightGesture(string roleKey) => OnGestureBtnClick(roleKey, MotionType.GestureR, -1, null);

    /// <summary>Takes both hands' gestures off the role; the key's slots end at [−1, −1] and both rows go off.</summary>
    public void ResetGesture(string roleKey)
    {
        foreach (var hand in new[] { MotionType.GestureL, MotionType.GestureR })
        {
            ResourceCtrHelper.ApplyResource(roleKey, string.Empty, ResourceType.Gesture, hand, ExclusiveEnum.Common, null, Vector3.One, DownLoadAssetType.Cache);
        }
        ResetSelectState(numState == ArRoleNumState.Multiple ? roleKey : ControKey);
    }

    public void ResetGesture() => ResetGesture(curRoleCtrKey);

    public void Clear()
    {
        ResetGesture();
        foreach (var slots in curRoleSelectedGestureDic.Values)
        {
            slots[0] = -1;
            slots[1] = -1;
        }
    }

    /// <summary>Keeps the buttons upright: turned by −90 degrees about the screen axis in any orientation but portrait.</summary>
    public void ChangeScreenOrientation(ScreenOrientation orientation)
    {
        orientationState = orientation;
        ScreenTurn.Apply(leftGestureBtns.Concat(rightGestureBtns), orientation);
    }
}
