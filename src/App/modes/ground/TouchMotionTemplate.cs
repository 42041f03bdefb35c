using KYZ.Scripts.Frame.Download;
using static KYZ.Data.XmlDataConcreteClass;
using App.Data.Content.Pools;
using App.Data.Model.ViewData;

namespace App.Modes.Ground;

/// <summary>
/// Fetches what a touch motion plays before it is applied: a gesture's hand clip, any other item's template. A
/// missing or unreadable file comes back as <c>false</c>, which the role's player would otherwise swallow (it goes
/// idle without a word), leaving the touch waiting for a finish that never comes. What arrives stays in its pool, so
/// the apply that follows is answered at once.
/// </summary>
internal static class TouchMotionTemplate
{
    public static void Fetch(ResourceItem motion, Action<bool> arrived)
    {
        if ((ResourceType)motion.deptId == ResourceType.Gesture)
        {
            AnimationClipPool.Instance.GetElementById(motion.ID, clip => arrived(clip is not null), DownLoadAssetType.Cache);
            return;
        }
        ObjectTemplatePool.Instance.GetElementById(motion.ID, template => arrived(template is { Root.IsAlive: true }), DownLoadAssetType.Cache);
    }
}
