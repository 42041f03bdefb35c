/*
 * Guards the rule that AppWorld.Reset returns the program to its starting state. One test lists
 * the stateful static fields by reflection and demands that each is either declared as reset or
 * excused with a reason. The other dirties a handful of them and checks the values after a reset.
 * The first compares names only, so the second is what shows the reset at work.
 */
using App.Core;
using App.Tests.Support;
using KYZ.Data;
using KYZ.Scripts;
using App.Data.Model;
using App.Data.Net;
using App.Shell.Panels;

namespace App.Tests.World;

public class AppWorldTests
{
    [Fact]
    public void Every_piece_of_static_state_is_reset_with_the_world_or_says_why_it_may_stay()
    {
        // Names have the form Type.Field without namespace, and a property's backing field counts
        // under the property's name. Fields that shorten to the same name share one entry, hence
        // Distinct.
        var fields = StaticStateInventory.StatefulFields(typeof(AppWorld).Assembly)
            .Concat(StaticStateInventory.StatefulFields(typeof(global::Platform.PlatformServices).Assembly))
            .Select(StaticStateInventory.NameOf)
            .Distinct()
            .ToArray();

        // A new static field fails here until its name is added to one of the two collections.
        var unowned = fields.Where(f => !AppWorld.ResetState.Contains(f) && !AppWorld.SharedAcrossWorlds.ContainsKey(f)).ToArray();

        Assert.True(unowned.Length == 0,
            "Static state that no world resets; put it back in AppWorld.Reset or say in AppWorld.SharedAcrossWorlds why it may stay: "
            + string.Join(", ", unowned));
        Assert.All(AppWorld.SharedAcrossWorlds.Values, reason => Assert.False(string.IsNullOrWhiteSpace(reason)));
    }

    [Fact]
    public void A_reset_puts_seams_sessions_and_singletons_back_as_the_program_starts_with_them()
    {
        using (new AppFolders())
        {
            // Kept to compare with the instance after the reset; the other lines set values that
            // differ from the starting ones.
            var manager = ServerConfigManager.Instance;
            DataManager.Token = "token-of-the-last-test";
            HTTPRequestItem.HeaderValue = "Bearer stale";
            PanelEXT.ShowOperatedBar = false;
            HTTPRequestItemManager.mCodeActions[401] = () => { };
            PathManager.UidSource = () => "42";
            PictureViewData.TexturePool = null;

            AppWorld.Reset();

            Assert.Equal(string.Empty, DataManager.Token);
            Assert.Equal(string.Empty, HTTPRequestItem.HeaderValue);
            Assert.True(PanelEXT.ShowOperatedBar);
            Assert.Empty(HTTPRequestItemManager.mCodeActions);
            Assert.Equal(string.Empty, PathManager.UidSource());
            // The pool was set to null above, so a non-null one shows that Reset installs a pool
            // rather than leaving the seam alone.
            Assert.NotNull(PictureViewData.TexturePool);
            Assert.NotSame(manager, ServerConfigManager.Instance);
        }
    }
}
