using App.Tests.Shell.Main;
using Engine;
using Engine.UI;
using KYZ.Data;
using SampleServer;
using App.Shell.Panels;
using App.Shell.Panels.Items;
using App.Shell.Panels.Role;

namespace App.Tests.Modes;

/// <summary>The signed-in shell with a role's page opened from the collection, as a user gets there.</summary>
internal static class RolePageWorld
{
    /// <summary>Taps the collection cell at <paramref name="index"/> and waits until its page is in and its picture and cells are bound.</summary>
    public static RoleShowPanel OpenRole(this MainShellWorld w, int index)
    {
        var cells = w.VisibleCells();
        w.Tap(cells[index]);
        w.RunUntil(() => PanelEXT.GetPanel<RoleShowPanel>() is { IsShowing: true });
        w.Run(0.6f);
        var page = PanelEXT.GetPanel<RoleShowPanel>()!;
        w.RunUntil(() => page.ImageIcon!.Sprite is not null && ResourceCells(page).Count == page.RoleOwnedResources.Count);
        App.Tests.Support.BusySpinner.WaitUntilStopped(w.Host);
        return page;
    }

    /// <summary>The resource cells shown in the page's list, left to right.</summary>
    public static List<ResItem> ResourceCells(RoleShowPanel page)
    {
        var cells = new List<ResItem>();
        var content = page.Content!;
        for (int i = 0; i < content.ChildCount; i++)
        {
            var child = content.GetChild(i).SceneObject;
            if (child.ActiveInHierarchy && child.GetComponent<ResItem>() is { } cell)
            {
                cells.Add(cell);
            }
        }
        return cells;
    }

    /// <summary>Every scene object, active or not.</summary>
    public static int SceneObjectCount() => SceneManager.FindObjectsOfType<Engine.Transform>(includeInactive: true).Length;

    /// <summary>The server's paths and queries after <paramref name="from"/>, API calls and file downloads (as "files") only.</summary>
    public static List<string> Requests(this MainShellWorld w, int from) =>
        w.Seen.Skip(from)
            .Select(r => r.Path.TrimStart('/') + r.Query)
            .Where(p => p.StartsWith("kyz/", StringComparison.Ordinal) || p == "files")
            .ToList();

    public static UIPanel[] OpenPanels() => UIManager.Current.OpenPanels.ToArray();
}
