using Engine;
using Engine.UI;
using App.Modes.Pages;
using App.Shell.Panels;

namespace App.DevTests;

/// <summary>
/// A developer check of the photo toast: when it starts it keeps <see cref="uiRoot"/> across scene loads, readies
/// the panel resources and opens <see cref="PhotoSuccessPanel"/> for a fixed photo path, with its open animation.
/// </summary>
public class TestCollect : Component
{
    public const string PhotoPath = @"C:\Users\Administrator\Pictures\2024.jpg";

    public SceneObject? uiRoot;

    protected override void OnFirstFrame()
    {
        if (uiRoot is { IsAlive: true } root)
        {
            EngineObject.DontDestroyOnLoad(root);
        }
        PanelResourceLoader.EnsureInstalled(UIManager.Current);
        PanelEXT.Open<PhotoSuccessPanel>(UILevel.Common, new PhotoSuccessPanelData { savePath = PhotoPath }, null, animation: true);
    }
}
