using System.Numerics;
using App.Tests.Ar;
using App.Tests.Platform.Ar;
using App.Tests.Role;
using Engine;
using Engine.UI;
using KYZ.Data;
using KYZ.Scripts.RoleManager;
using static KYZ.Data.XmlDataConcreteClass;
using App.Data.Content.Pools;
using App.Modes.ScanCard;
using App.Shell.Panels;

namespace App.Tests.ScanCard;

/// <summary>
/// The scan-card screen over the simulated AR world: the AR camera tracks the test card set, and a card coming into
/// the virtual camera's view brings its role onto it.
/// </summary>
public sealed class CardTrackingTests : IDisposable
{
    private readonly ArModeWorld ar = new();

    public CardTrackingTests()
    {
        RoleWorld.AddSampleRoles();
        var items = new List<ResourceItem> { new() { id = 101, functionType = 5, vumark = "A1" }, new() { id = 102, functionType = 5, vumark = "poster" } };
        foreach (var item in items)
        {
            PanelDataManager.ScanCardViewData.CurLibraryVumarkDataList.Add(new VumarkData { VumarkName = ArTestWorld.SetName, Vumark = item.vumark, RoleIdList = { item.ID } });
        }
        ar.OpenScanCamera();
        PanelEXT.Open<ScanCardPanel>(UILevel.Common, new ScanCardPanelData { AllRoleResourceItems = items, vumarkName = ArTestWorld.SetName });
        ar.Step(2);
    }

    public void Dispose()
    {
        ObjectTemplatePool.Instance.ClearPool();
        ar.Step(5);
        ar.Dispose();
    }

    private static RoleController? Role(string key) => RoleCtrlManager.Instance.GetController(key);

    [Fact]
    public void A_card_coming_into_view_gets_its_role_standing_on_it_and_going_out_of_view_takes_it_away()
    {
        var card = ar.Card("A1");
        ar.World.LookAtCard(card, 0.5f);
        ar.RunUntil(() => Role("A1")?.GetModel() is { ActiveSelf: true } && Role("A1")!.ModelRoot.Parent is not null, 10f);
        ar.Step(5);

        var role = Role("A1")!;
        Assert.Equal("101", role.ModelId);
        // The role stands on the card: its root sits on the tracked card, where the card lies in the room (in the tracked
        // world's units: the coded marker is one unit wide, so the world is scaled by the marker's units per metre).
        var onCard = card.Position * ar.World.MarkerSdk.WorldScale;
        Assert.True(Vector3.Distance(onCard, role.ModelRoot.Position) < 0.01f * ar.World.MarkerSdk.WorldScale, $"{onCard} vs {role.ModelRoot.Position}");
        Assert.Null(Role("poster"));

        ar.LookAway();
        ar.RunUntil(() => Role("A1") is null, 10f);
        Assert.True(PanelEXT.GetPanel<ScanCardPanel>()!.ARTips!.SceneObject.ActiveSelf);
    }
}
