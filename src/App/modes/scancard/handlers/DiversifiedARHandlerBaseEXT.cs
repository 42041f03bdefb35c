using KYZ.Scripts.RoleManager;
using App.Core.Singletons;
using App.Modes.ScanCard.ThreeDObjects;

namespace App.Modes.ScanCard.Handlers;

/// <summary>
/// The choice of the current content among the recognised roles and 3D objects: their keys in order of arrival, the
/// current key (or "All"), and the switch the side bar's switch-role button walks. Every change of the selection is
/// announced through <see cref="ExitRoleCallBack"/> with whether anything is recognised and whether the current
/// key is a role. Lives on after the scan-card screen. Main thread.
/// </summary>
public sealed class DiversifiedARHandlerBaseEXT : SingletonComponent<DiversifiedARHandlerBaseEXT>
{
    public static readonly string AllKey = nameof(DiversifiedARSelState.All);

    public List<string> keyList = new();
    public string curKey = string.Empty;
    public DiversifiedARSelState diversifiedARSelState = DiversifiedARSelState.Single;
    public int keyListCount;

    /// <summary>Raised with (<see cref="IsExit"/>, <see cref="IsRole"/>) whenever the selection changes.</summary>
    public event Action<bool, bool>? ExitRoleCallBack;

    /// <summary>Something is recognised.</summary>
    public bool IsExit => keyList.Count > 0;

    /// <summary>The current key names a placed role.</summary>
    public bool IsRole => !string.IsNullOrEmpty(curKey) && RoleCtrlManager.IsInstance && RoleCtrlManager.Instance.GetController(curKey) is not null;

    /// <summary>Lists a key once; an empty key and "All" (in any letter case) are refused.</summary>
    public void AddModel(string key)
    {
        if (string.IsNullOrEmpty(key) || IsAll(key) || keyList.Contains(key))
        {
            return;
        }
        keyList.Add(key);
    }

    public void SetCurModel(string key)
    {
        AddModel(key);
        curKey = key;
        Announce();
    }

    /// <summary>Makes <paramref name="key"/> current for the content handlers that keep a current model, then here.</summary>
    public void SetHandleCurModel(string key)
    {
        if (RoleModelHandler.IsInstance)
        {
            RoleModelHandler.Instance.SetCurModel(key);
        }
        if (ThreeDObjectHandler.IsInstance)
        {
            ThreeDObjectHandler.Instance.SetCurModel(key);
        }
        SetCurModel(key);
    }

    /// <summary>Forgets a key; when it (or "All") was current, the switch moves on.</summary>
    public void RemoveModel(string key)
    {
        keyList.Remove(key);
        if (IsAll(curKey) || string.Equals(curKey, key, StringComparison.OrdinalIgnoreCase))
        {
            SwitchModel();
        }
        Announce();
    }

    /// <summary>
    /// The next key in order of arrival; between the last key and the first it passes through "All" while more than
    /// one role card is found, and from "All" it goes back to the first key.
    /// </summary>
    public void SwitchModel()
    {
        diversifiedARSelState = DiversifiedARSelState.Single;
        if (keyList.Count == 0)
        {
            curKey = string.Empty;
            SetHandleCurModel(curKey);
            return;
        }
        int index = 0;
        if (!string.IsNullOrEmpty(curKey))
        {
            keyListCount = keyList.Count;
            if (keyList.Count > 1 && !IsAll(curKey))
            {
                // A key no longer listed gives position -1, so the walk starts over at the first.
                index = (keyList.IndexOf(curKey) + 1) % keyList.Count;
                if (index == 0 && RoleModelHandler.IsInstance && RoleModelHandler.Instance.RegCount > 1)
                {
                    diversifiedARSelState = DiversifiedARSelState.All;
                    curKey = AllKey;
                    SetHandleCurModel(AllKey);
                    return;
                }
            }
        }
        curKey = keyList[index];
        SetHandleCurModel(curKey);
    }

    /// <summary>Shows or hides the selection tags of the current key on the role and object handlers.</summary>
    public void ShowSelState(bool show)
    {
        if (RoleModelHandler.IsInstance)
        {
            RoleModelHandler.Instance.ControTagObj(curKey, show);
        }
        if (ThreeDObjectHandler.IsInstance)
        {
            ThreeDObjectHandler.Instance.ControTagObj(curKey, show);
        }
    }

    public static bool IsAll(string? key) => string.Equals(key, AllKey, StringComparison.OrdinalIgnoreCase);

    private void Announce() => ExitRoleCallBack?.Invoke(IsExit, IsRole);
}
