using Engine;
using KYZ.Data;
using KYZ.Scripts.RoleManager;
using App.Data.Model;
using App.Data.Model.ViewData;

namespace App.Modes.Controls.Pickers;

/// <summary>
/// A row of five face buttons for the selected role: button i applies the role's i-th default face preset through its
/// performance (the empty face where the role has fewer), and shows which is chosen. Button 4 is the starting choice.
/// The choice is remembered per role key (several roles) or per role id (one role).
/// </summary>
public sealed class ButtonFaces : Component
{
    public const int ButtonCount = 5;

    /// <summary>The choice every role starts with.</summary>
    public const int InitialSelection = 4;

    public List<Button> biaoQingBtns = new();
    public List<Toggle> selectToggles = new();
    public SceneObject? faceList;
    public Button? button;
    public Toggle? toggle;

    public ArRoleNumState numState;
    public ScreenOrientation orientationState = ScreenOrientation.Portrait;

    public string curRoleId = string.Empty;
    public string curRoleCtrKey = string.Empty;
    public List<string> _curRoleKeyList = new();
    public List<string> _curRoleIdList = new();

    /// <summary>Role id to its face item ids.</summary>
    public Dictionary<string, List<string>> RoleFaceDic = new();

    /// <summary>Control key to the chosen button.</summary>
    public Dictionary<string, int> curRoleSelectedFaceDic = new();

    public string ControKey => numState == ArRoleNumState.Multiple ? curRoleCtrKey : curRoleId;

    /// <summary>The face ids of the role shown, or none.</summary>
    public List<string>? FaceList => RoleFaceDic.TryGetValue(curRoleId, out var faces) ? faces : null;

    public void Init(ArRoleNumState state)
    {
        numState = state;
        for (int i = 0; i < biaoQingBtns.Count && i < ButtonCount; i++)
        {
            int index = i;
            biaoQingBtns[i].OnClick.AddListener(() => OnFaceBtnClick(index));
        }
    }

    /// <summary>Reads the role's default face presets once, when it has any.</summary>
    public void UpdateRoleFaceData(string roleId)
    {
        if (RoleFaceDic.ContainsKey(roleId))
        {
            return;
        }
        if (PanelDataManager.ResourceInfoViewData.GetRoleDefaultResourcesListByType(roleId, ResourceType.Face) is { Count: > 0 } faces)
        {
            RoleFaceDic[roleId] = faces.Select(f => f.ID).ToList();
        }
    }

    public void OnFaceBtnClick(int index)
    {
        if (index < 0 || index >= ButtonCount)
        {
            return;
        }
        string itemId = FaceList is { } faces && index < faces.Count ? faces[index] : string.Empty;
        MotorPerformanceCtrlManager.Instance.GetController(curRoleCtrKey)?.ApplyFace(itemId);
        curRoleSelectedFaceDic[ControKey] = index;
        SetButtonSelectState(index);
    }

    /// <summary>Back to the starting choice; the role's choice is forgotten and no button shows as chosen.</summary>
    public void ResetFace()
    {
        OnFaceBtnClick(InitialSelection);
        curRoleSelectedFaceDic.Remove(ControKey);
        SetButtonSelectState(-1);
    }

    public void UpdateList(List<string>? roleKeyList, List<string>? roleIdList, int roleIndex, bool isReplace, bool needRefreshUi)
    {
        if (roleKeyList is not { Count: > 0 })
        {
            _curRoleKeyList.Clear();
            SetButtonSelectState(InitialSelection);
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
                UpdateRoleFaceData(curRoleId);
                curRoleSelectedFaceDic.Clear();
                curRoleSelectedFaceDic[curRoleId] = InitialSelection;
            }
            else
            {
                foreach (var id in _curRoleIdList)
                {
                    UpdateRoleFaceData(id);
                }
                foreach (var key in _curRoleKeyList)
                {
                    curRoleSelectedFaceDic.TryAdd(key, InitialSelection);
                }
                if (roleIndex >= 0 && roleIndex < _curRoleKeyList.Count && roleIndex < _curRoleIdList.Count)
                {
                    curRoleId = _curRoleIdList[roleIndex];
                    curRoleCtrKey = _curRoleKeyList[roleIndex];
                }
            }
        }
        if (needRefreshUi)
        {
            SwitchSelectState();
        }
    }

    public void SwitchSelectState()
    {
        if (curRoleSelectedFaceDic.TryGetValue(ControKey, out int index))
        {
            SetButtonSelectState(index);
        }
    }

    public void CheckSelectOnShow() => SwitchSelectState();

    /// <summary>Toggle <paramref name="index"/> on and the others off (indexes 0 to 4; any other switches all off).</summary>
    public void SetButtonSelectState(int index)
    {
        for (int j = 0; j < selectToggles.Count; j++)
        {
            selectToggles[j].IsOn = j == index && index < ButtonCount;
        }
    }

    public void ChangeScreenOrientation(ScreenOrientation orientation)
    {
        orientationState = orientation;
        ScreenTurn.Apply(biaoQingBtns, orientation);
    }

}
