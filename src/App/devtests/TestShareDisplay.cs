using Engine;
using Engine.UI;
using KYZ.Data;
using KYZ.Language;
using KYZ.Scripts;
using App.Data.Model;
using App.Modes.Pages;
using App.Shell.Panels;
using App.Shell.Startup;

namespace App.DevTests;

/// <summary>
/// A developer check of the share card: when it starts it readies the panel resources, chooses the official
/// "Chinese" server set, starts the language tables in the saved language (English without a settings record) and,
/// once they are in, opens <see cref="ShareDisplayPanel"/> without data, with its open animation.
/// </summary>
public class TestShareDisplay : Component
{
    protected override void OnFirstFrame()
    {
        PanelResourceLoader.EnsureInstalled(UIManager.Current);
        ServerConfigManager.Instance.SetConfig(LocationType.Chinese.ToString(), 0);
        LanguageManager.Instance.InitLanguageManager(DataManager.ApplictionSettingInfo.GetLanguageEnum(),
            static () => PanelEXT.Open<ShareDisplayPanel>(UILevel.Common, null, null, animation: true));
    }
}
