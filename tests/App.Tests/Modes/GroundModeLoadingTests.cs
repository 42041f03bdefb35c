/*
 * Calls the Ground mode loader's finishing step directly, with hand-made collects in the shared
 * main view data, and checks which of them are left.
 */
using App.Tests.Shell;
using KYZ.Data;
using static KYZ.Data.XmlDataConcreteClass;
using App.Modes.Loaders;

namespace App.Tests.Modes;

public sealed class GroundModeLoadingTests
{
    [Fact]
    public void Entering_keeps_only_the_wallet_s_collects_of_function_types_other_than_0_to_3()
    {
        using var world = new ShellWorld();
        var collects = PanelDataManager.MainViewData.roleCollects;
        collects.Clear();
        // (id, wallet, function type): ids 4, 5 and 9 stay.
        foreach (var (id, wallet, type) in new[] { (0, 1, 0), (1, 1, 1), (2, 1, 2), (3, 1, 3), (4, 1, 4), (5, 1, 5), (9, 1, 9), (6, 2, 5) })
        {
            collects.Add(new RoleCollect { id = id, wallet = wallet, functionType = type });
        }

        // Id 6 has a type that would stay but belongs to wallet 2, so it must go on the wallet
        // alone. The result is read through the reference taken before this call, so Finish has to
        // trim that same list.
        GroundModeLoading.Finish(1, null, new List<ResourceItem>());

        Assert.Equal(new[] { 4, 5, 9 }, collects.Select(c => c.id));
    }
}
