using System.Globalization;
using Engine;
using Engine.UI;
using KYZ.Data;
using KYZ.Language;
using KYZ.Scripts;
using KYZ.Scripts.Net;
using static KYZ.Data.XmlDataConcreteClass;
using App.Core.Utils;
using App.Data.Net;

namespace App.Shell.Panels.Home;

/// <summary>
/// The home page's collection summary: the number of collected items and the score, masked until the player reveals
/// it. It fetches the summary on every <see cref="QEventEnum.RefreshCollectionInfo"/>, from its first frame until it
/// is destroyed.
/// </summary>
public sealed class CollectionInfo : UiBehaviour
{
    public KYZText? CollectionNum_Title;
    public KYZNormalText? CollectionNum;
    public KYZText? Score_Title;
    public InputField? Score_Input;
    public Toggle? ShowScoreBtn;

    private Action<object?>? listener;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        listener = _ => RefreshInfo();
        UIManager.Current.Events.AddListener(QEventEnum.RefreshCollectionInfo, listener);
        InitBase();
    }

    protected override void OnDestroy()
    {
        if (listener is not null)
        {
            UIManager.Current.Events.RemoveListener(QEventEnum.RefreshCollectionInfo, listener);
        }
        base.OnDestroy();
    }

    /// <summary>Captions, empty values, the score masked and read-only; then the first fetch.</summary>
    public void InitBase()
    {
        CollectionNum_Title = ViewParts.Find<KYZText>(this, nameof(CollectionNum_Title));
        CollectionNum = ViewParts.Find<KYZNormalText>(this, nameof(CollectionNum));
        Score_Title = ViewParts.Find<KYZText>(this, nameof(Score_Title));
        Score_Input = ViewParts.Find<InputField>(this, nameof(Score_Input));
        ShowScoreBtn = ViewParts.Find<Toggle>(this, nameof(ShowScoreBtn));
        CollectionNum_Title?.ChangeTranslateIdCode(EnumService.GetDescription(UserLanguageEnum.Number), TranslationSource.Localization);
        Score_Title?.ChangeTranslateIdCode(EnumService.GetDescription(UserLanguageEnum.Score), TranslationSource.Localization);
        if (CollectionNum is not null)
        {
            CollectionNum.Content = string.Empty;
        }
        if (Score_Input is not null)
        {
            Score_Input.SetTextWithoutNotify(string.Empty);
            Score_Input.Content = InputField.ContentType.Password;
            Score_Input.ReadOnly = true;
        }
        if (ShowScoreBtn is not null)
        {
            ShowScoreBtn.OnValueChanged.AddListener(OnShowScore);
            ShowScoreBtn.SetIsOnWithoutNotify(false);
        }
        UIManager.Current.Events.Dispatch(QEventEnum.RefreshCollectionInfo);
    }

    /// <summary>Fetches the summary; on success it is kept in the main view data and shown.</summary>
    public void RefreshInfo() =>
        Player_Net.GetPlayerCollectInfo(null)
            .AddCodeAction(HTTPRequestItem.SUCCESSCODE, data =>
            {
                ServerDataTool.SerializeServerData<PlayerCollectInfo>(data, out var info);
                if (info is null)
                {
                    return;
                }
                PanelDataManager.MainViewData.playerCollectInfo = info;
                if (!IsAlive)
                {
                    return;
                }
                if (CollectionNum is not null)
                {
                    CollectionNum.Content = info.playerCollectionNum.ToString(CultureInfo.InvariantCulture);
                }
                Score_Input?.SetTextWithoutNotify(info.score.ToString(CultureInfo.InvariantCulture));
            })
            .Send(true);

    /// <summary>On: the score in plain characters, wrapping over lines; off: masked again.</summary>
    private void OnShowScore(bool reveal)
    {
        if (Score_Input is null)
        {
            return;
        }
        if (reveal)
        {
            Score_Input.Content = InputField.ContentType.Standard;
            Score_Input.Lines = InputField.LineType.MultiLineSubmit;
        }
        else
        {
            Score_Input.Content = InputField.ContentType.Password;
        }
    }
}
