using System.Globalization;
using KYZ;
using KYZ.Data;
using App.Data.Model.ViewData;

namespace App.DevTests;

/// <summary>
/// The records of the viewer's roles as the sample catalog numbers them, entered into the resource library at the
/// configured server's file addresses (the viewer signs nobody in, so it does not fetch the catalog): per role its
/// model with the default items (motion, pose, face, idle motion with its weight, show effect), and the items those
/// name, plus the hat. A role's items follow its number: role 101 + n owns 201 + 6n (motion) to 206 + 6n (show effect).
/// </summary>
public static class RoleViewerCatalog
{
    public const int HatItem = 220;

    /// <summary>One role's item ids.</summary>
    public sealed record RoleItems(string Id, string Name, int Role, int Motion, int Pose, int Face, int Gesture, int Idle, int ShowEffect)
    {
        /// <summary>The address of the role's timeline on the file host (no record names it).</summary>
        public string TimelineUrl => RoleViewerScene.FileUrl("resources/" + Id + "_timeline.bundle");
    }

    public static readonly RoleItems[] Roles =
    {
        ItemsOf(0, "aki", "Aki"), ItemsOf(1, "bo", "Bo"), ItemsOf(2, "chen", "Chen"),
    };

    private static RoleItems ItemsOf(int slot, string id, string name)
    {
        int first = 201 + 6 * slot;
        return new RoleItems(id, name, 101 + slot, first, first + 1, first + 2, first + 3, first + 4, first + 5);
    }

    public static string Text(int id) => id.ToString(CultureInfo.InvariantCulture);

    /// <summary>Enters every record; returns the file addresses they name, each once, for the download queue.</summary>
    public static List<string> EnterAll()
    {
        var urls = new List<string>();
        foreach (var role in Roles)
        {
            string file = "resources/" + role.Id;
            var model = Enter(role.Role, RoleViewerScene.RoleUrl(role.Id), urls);
            model.defaultItemExtendList = new List<XmlDataConcreteClass.DefaultItem>
            {
                Default(ResourceType.Motion, role.Motion),
                Default(ResourceType.Pose, role.Pose),
                Default(ResourceType.Face, role.Face),
                Default(ResourceType.IdleMotion, role.Idle),
                Default(ResourceType.ShowEffect, role.ShowEffect),
            };
            Enter(role.Motion, RoleViewerScene.FileUrl(file + "_motion.bundle"), urls);
            Enter(role.Pose, RoleViewerScene.FileUrl(file + "_pose.bundle"), urls);
            Enter(role.Face, RoleViewerScene.FileUrl(file + "_face.face_v2"), urls);
            Enter(role.Gesture, RoleViewerScene.FileUrl(file + "_gesture.bundle"), urls);
            Enter(role.Idle, RoleViewerScene.FileUrl(file + "_idle.bundle"), urls);
            Enter(role.ShowEffect, RoleViewerScene.FileUrl(file + "_showeffect.bundle"), urls);
            urls.Add(role.TimelineUrl);
        }
        Enter(HatItem, RoleViewerScene.FileUrl("resources/common_prop.bundle"), urls).skullId = (int)SkullEnum.HeadTop;
        return urls;
    }

    private static XmlDataConcreteClass.ResourceItem Enter(int id, string url, List<string> urls)
    {
        var item = new XmlDataConcreteClass.ResourceItem { id = id, resourceUrl = url };
        PanelDataManager.ResourceInfoViewData.ResourceIdDic[Text(id)] = item;
        urls.Add(url);
        return item;
    }

    /// <summary>A default entry of one item with the weight the catalog gives it.</summary>
    private static XmlDataConcreteClass.DefaultItem Default(ResourceType type, int id) => new()
    {
        deptId = (int)type,
        itemIdList = new List<int> { id },
        weightList = new List<XmlDataConcreteClass.WeightConfig> { new() { itemId = id, value = 1 } },
    };
}
