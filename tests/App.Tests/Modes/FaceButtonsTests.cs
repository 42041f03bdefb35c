/*
 * Checks two parts of the role pickers: the row of face buttons, from a press through to the blend
 * shape on the role's mesh, and the role cell's pictures for each ownership or download state. The
 * parts are assembled by hand from scene objects, so their fields must be filled before Init or
 * SwitchState is called. The test server comes from a fixture shared by the tests of this class,
 * while each test gets its own world and disposes it.
 */
using App.Tests.Role;
using Engine;
using KYZ.Data;
using static KYZ.Data.XmlDataConcreteClass;
using App.Data.Model;
using App.Data.Model.ViewData;
using App.Modes.Controls.Pickers;
using App.Modes.Ground.Roles;

namespace App.Tests.Modes;

/// <summary>The row of face buttons and the role cell with ownership and download states.</summary>
public sealed class FaceButtonsTests : IDisposable, IClassFixture<RoleServerFixture>
{
    private readonly PickersWorld world;

    public FaceButtonsTests(RoleServerFixture fixture) => world = new PickersWorld(fixture.Server);

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_first_face_button_smiles_and_resetting_goes_back_to_the_empty_fifth_choice()
    {
        var role = world.Place("aki", 101);
        var smileRecord = world.Record(203);
        // Filed as the role picker's cell files a role's defaults.
        PanelDataManager.ResourceInfoViewData.RefreshResourceLibrary(new ResourceItem
        {
            id = 203, deptId = (int)ResourceType.Face, parentId = 101, isDesignated = 1, resourceUrl = RoleResourceHelper.GetResourceUrl(smileRecord)!,
        }, true);
        var row = new SceneObject("Faces").AddComponent<ButtonFaces>();
        for (int i = 0; i < ButtonFaces.ButtonCount; i++)
        {
            // Buttons and selection marks are matched by index, so both lists must be filled in
            // the same order and to the same length.
            row.biaoQingBtns.Add(row.SceneObject.AddChild("Face" + i).AddComponent<Button>());
            row.selectToggles.Add(row.SceneObject.AddChild("Selected" + i).AddComponent<Toggle>());
        }
        row.Init(ArRoleNumState.Single);
        row.UpdateList(new List<string> { "aki" }, new List<string> { "101" }, 0, false, true);
        // Face 203 is found through its parentId 101, the role id given to UpdateList. It is the
        // only face filed for that role, so it lands at index 0, behind the first button.
        Assert.Equal(new[] { "203" }, row.FaceList);
        Assert.True(row.selectToggles[ButtonFaces.InitialSelection].IsOn);

        var face = role.GetShowAnimator()!.Transform.Find("Face")!.SceneObject.GetComponent<SkinnedMeshRenderer>()!;
        int smile = face.SharedMesh!.GetBlendShapeIndex("ai");
        row.biaoQingBtns[0].Press();
        // The press takes effect in some later frame, so frames are run until the weight leaves 0.
        // It must then already be 100: the face is switched on at full strength, not faded in.
        world.RunUntil(() => face.GetBlendShapeWeight(smile) > 0f);
        Assert.Equal(100f, face.GetBlendShapeWeight(smile));
        Assert.Equal(new[] { true, false, false, false, false }, row.selectToggles.Select(t => t.IsOn));

        row.ResetFace();
        world.RunUntil(() => face.GetBlendShapeWeight(smile) == 0f);
        // No mark stays lit, not even the one at InitialSelection that was on after UpdateList,
        // and the role's entry, keyed by its id as text, is gone.
        Assert.All(row.selectToggles, t => Assert.False(t.IsOn));
        Assert.False(row.curRoleSelectedFaceDic.ContainsKey("101"));
    }

    [Theory]
    [InlineData(RoleSelectState.UnHave, true, "Shop")]
    [InlineData(RoleSelectState.UnDownload, true, "Download")]
    [InlineData(RoleSelectState.Selected, true, "Selected")]
    [InlineData(RoleSelectState.UnSelect, false, "")]
    public void A_role_cell_state_shows_its_one_picture_over_the_grey_mask(RoleSelectState state, bool masked, string picture)
    {
        var cell = new SceneObject("Cell").AddComponent<UISelectRoleItem>();
        SceneObject Part(string name) => cell.SceneObject.AddChild(name);
        cell.GrayMask = Part("GrayMask");
        cell.State = Part("State");
        cell.Shop = Part("Shop");
        cell.Selected = Part("Selected");
        cell.Download = Part("Download").AddComponent<Image>();
        cell.downloading = Part("downloading");
        cell.loadingText = Part("loadingText").AddComponent<KYZNormalText>();
        // New scene objects start active, so the pictures are hidden first; otherwise one left
        // untouched by SwitchState would count as shown.
        foreach (var part in new[] { cell.Shop, cell.Selected, cell.Download.SceneObject, cell.downloading })
        {
            part.SetActive(false);
        }
        // Going through Selected first leaves a picture behind that the next state must clear: for
        // UnDownload, "Selected" has to vanish as "Download" appears. The Selected row checks that
        // repeating a state keeps its picture.
        cell.SwitchState(RoleSelectState.Selected);
        cell.SwitchState(state);
        Assert.Equal(state, cell.CurState);
        Assert.Equal(masked, cell.GrayMask.ActiveSelf && cell.State.ActiveSelf);
        var shown = new[] { cell.Shop, cell.Selected, cell.Download.SceneObject, cell.downloading }.Where(p => p.ActiveSelf).Select(p => p.Name);
        // Pictures are compared by scene object name, so the names given to Part above must match
        // the strings in the test data.
        Assert.Equal(picture.Length == 0 ? Array.Empty<string>() : new[] { picture }, shown);

        cell.OnStartDownload();
        Assert.True(cell.downloading.ActiveSelf);
        world.Run(0.25f);
        // A changed Z angle after a quarter of a second shows that the download picture is
        // turning, not just visible.
        Assert.NotEqual(0f, cell.downloading.Transform.LocalEulerAngles.Z);
        cell.ShowDownloadProgress(0.5f);
        cell.ShowDownloadProgress(0.97f);
        // 0.5 is written as "50%", and the later 0.97 must leave that text as it is rather than
        // show "97%".
        Assert.Equal("50%", cell.loadingText.Content);
    }
}
